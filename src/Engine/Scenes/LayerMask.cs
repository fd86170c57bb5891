/*
 * Wraps an int whose bit n stands for layer n, and turns names into bits through the current
 * host's table.
 */
using Vesk.Engine.Hosting;

namespace Vesk.Engine.Scenes;

/// A set of the 32 layers, as a bit mask.
public readonly record struct LayerMask(int value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>
    /// Without the range test, C# would wrap the shift count and layer 32 would test bit 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static int NameToLayer(string name) => Table.IndexOf(name);

    public static string LayerToName(int layer) => Table.NameOf(layer);

    /// <summary>
    /// Unknown names add no bit; with the default names, "Water" (4) and "UI" (5) give 16 | 32 =
    /// 48.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = Table.IndexOf(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    private static LayerTable Table => Host.Current?.Layers ?? LayerTable.Defaults;
}
