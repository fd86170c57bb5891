using System.Globalization;

namespace Vesk.Benchmarks;

/// One measured figure against its target. Lower is better unless `HigherIsBetter`.
public sealed record QuickResult(string What, double Value, string Unit, double Target, bool HigherIsBetter = false)
{
    public double Ratio => HigherIsBetter ? Value / Target : Target / Math.Max(Value, 1e-12);

    /// Zero-allocation targets are met only by zero. A figure without a target (NaN, or an
    /// unbounded one) is shown for information and never fails the run.
    public bool Met => IsInformation || (Target == 0 ? Value == 0 : HigherIsBetter ? Value >= Target : Value <= Target);

    private bool IsInformation => double.IsNaN(Target) || double.IsInfinity(Target);

    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        if (IsInformation)
            return string.Format(inv, "{0,-58} {1,12:0.###} {2,-6} (no target: shown for information)", What, Value, Unit);
        // A zero target has no ratio to give: any amount over it is the miss, said as such.
        string verdict = Target == 0
            ? (Met ? "met" : string.Format(inv, "MISSED by {0:0.###} {1}", Value, Unit))
            : string.Format(inv, "ratio {0} {1}", RatioText(Ratio), Met ? "met" : "MISSED");
        return string.Format(inv, "{0,-58} {1,12:0.###} {2,-6} target {3} {4:0.###} {2}  {5}",
            What, Value, Unit, HigherIsBetter ? ">=" : "<=", Target, verdict);
    }

    private static string RatioText(double ratio) => ratio >= 1000
        ? ">1000x"
        : ratio.ToString(ratio < 0.1 ? "0.00" : "0.0", CultureInfo.InvariantCulture) + "x";
}
