using System.Globalization;

namespace Vesk.Benchmarks;

/// One measured figure against its target. Lower is better unless `HigherIsBetter`.
public sealed record QuickResult(string What, double Value, string Unit, double Target, bool HigherIsBetter = false)
{
    public double Ratio => HigherIsBetter ? Value / Target : Target / Math.Max(Value, 1e-12);

    /// Zero-allocation targets are met only by zero. A figure without a target (NaN) is
    /// shown for information and never fails the run.
    public bool Met => double.IsNaN(Target) || (Target == 0 ? Value == 0 : HigherIsBetter ? Value >= Target : Value <= Target);

    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        if (double.IsNaN(Target))
            return string.Format(inv, "{0,-58} {1,12:0.###} {2,-6} (no target: shown for information)", What, Value, Unit);
        string verdict = Target == 0
            ? (Met ? "met" : "MISSED")
            : string.Format(inv, "ratio {0:0.0}x {1}", Ratio, Met ? "met" : "MISSED");
        return string.Format(inv, "{0,-58} {1,12:0.###} {2,-6} target {3} {4:0.###} {2}  {5}",
            What, Value, Unit, HigherIsBetter ? ">=" : "<=", Target, verdict);
    }
}
