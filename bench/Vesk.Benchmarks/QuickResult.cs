using System.Globalization;

namespace Vesk.Benchmarks;

/// One measured figure against its target. Lower is better unless `HigherIsBetter`.
public sealed record QuickResult(string What, double Value, string Unit, double Target, bool HigherIsBetter = false)
{
    public double Ratio => HigherIsBetter ? Value / Target : Target / Math.Max(Value, 1e-12);

    /// Zero-allocation targets are met only by zero.
    public bool Met => Target == 0 ? Value == 0 : HigherIsBetter ? Value >= Target : Value <= Target;

    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        string verdict = Target == 0
            ? (Met ? "met" : "MISSED")
            : string.Format(inv, "ratio {0:0.0}x {1}", Ratio, Met ? "met" : "MISSED");
        return string.Format(inv, "{0,-58} {1,12:0.###} {2,-6} target {3} {4:0.###} {2}  {5}",
            What, Value, Unit, HigherIsBetter ? ">=" : "<=", Target, verdict);
    }
}
