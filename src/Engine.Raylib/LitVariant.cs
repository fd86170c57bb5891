namespace Vesk.Engine.Raylib;

/// Which compiled form of the lit shader a draw takes: the lights it sums, the shadow filter's
/// taps a side (0 without a shadow map), the fog's formula (0 none, 1 linear, 2 exp, 3 exp2)
/// and unlit. Unlit forms ignore lights and shadow, so they all share one form per fog.
public readonly struct LitVariant : IEquatable<LitVariant>
{
    public readonly int lights;
    public readonly int shadowTaps;
    public readonly int fog;
    public readonly bool unlit;

    public LitVariant(int lights, int shadowTaps, int fog, bool unlit)
    {
        this.unlit = unlit;
        this.lights = unlit ? 0 : LitShader.LightsFor(lights);
        this.shadowTaps = unlit ? 0 : shadowTaps is 4 ? 4 : shadowTaps > 0 ? 2 : 0;
        this.fog = Math.Clamp(fog, 0, 3);
    }

    /// A small number unique to the form, for a table of compiled programs.
    public int key => ((lights * 3 + shadowTaps / 2) * 4 + fog) * 2 + (unlit ? 1 : 0);

    /// How many keys there can be.
    public const int KeyCount = (LitUniforms.MaxLights + 1) * 3 * 4 * 2;

    public bool Equals(LitVariant other) => key == other.key;
    public override bool Equals(object? obj) => obj is LitVariant v && Equals(v);
    public override int GetHashCode() => key;
    public static bool operator ==(LitVariant a, LitVariant b) => a.Equals(b);
    public static bool operator !=(LitVariant a, LitVariant b) => !a.Equals(b);

    public override string ToString() =>
        unlit ? $"unlit, fog {fog}" : $"{lights} lights, shadow {shadowTaps}, fog {fog}";
}
