using System.Globalization;

namespace Vesk.Core;

/// The texts of small counts (ammunition, stack amounts), made once: a count that changes with
/// every shot would otherwise cost a new string each time it is shown.
internal static class CountLabels
{
    private static readonly string[] labels = Enumerable.Range(0, 256).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int n) => (uint)n < (uint)labels.Length ? labels[n] : n.ToString(CultureInfo.InvariantCulture);
}
