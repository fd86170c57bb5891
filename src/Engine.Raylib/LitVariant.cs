using Vesk.Engine.Rendering;

namespace Vesk.Engine.Raylib;

/// Which compiled form of the lit shader a draw takes: the lights it sums, whether a directional
/// light leads them, how many follow with the full light body (none, one, or all: the torch's
/// spot is usually the only one), the shadow filter's taps a side (0 without a shadow map), the fog's formula (0 none,
/// 1 linear, 2 exp, 3 exp2) and unlit. Unlit forms ignore lights and shadow, so they all share
/// one form per fog.
public readonly struct LitVariant : IEquatable<LitVariant>
{
    public readonly int lights;
    public readonly int directionalLights;
    public readonly int fullLights;
    public readonly int shadowTaps;
    public readonly int fog;
    public readonly bool unlit;

    public LitVariant(int lights, int directionalLights, int fullLights, int shadowTaps, int fog, bool unlit)
    {
        this.unlit = unlit;
        this.lights = unlit ? 0 : LitShader.LightsFor(lights);
        // One of each leads; past that every slot takes the full body.
        bool few = directionalLights <= 1 && fullLights <= 1 && directionalLights + fullLights <= this.lights;
        this.directionalLights = few ? Math.Max(0, directionalLights) : 0;
        this.fullLights = few ? Math.Max(0, fullLights) : this.lights;
        this.shadowTaps = unlit ? 0 : shadowTaps is 4 ? 4 : shadowTaps > 0 ? 2 : 0;
        this.fog = Math.Clamp(fog, 0, 3);
    }

    /// A small number unique to the form, for a table of compiled programs.
    public int key => (((lights * 5 + Lead) * 3 + shadowTaps / 2) * 4 + fog) * 2 + (unlit ? 1 : 0);

    // The five ways the slots can lead: no directional or one, no full body or one, or all full.
    private int Lead => fullLights > 1 || (fullLights == lights && lights > 1) ? 4 : directionalLights * 2 + fullLights;

    /// How many keys there can be.
    public const int KeyCount = (LitUniforms.MaxLights + 1) * 5 * 3 * 4 * 2;

    public bool Equals(LitVariant other) => key == other.key;
    public override bool Equals(object? obj) => obj is LitVariant v && Equals(v);
    public override int GetHashCode() => key;
    public static bool operator ==(LitVariant a, LitVariant b) => a.Equals(b);
    public static bool operator !=(LitVariant a, LitVariant b) => !a.Equals(b);

    public override string ToString() =>
        unlit ? $"unlit, fog {fog}" : $"{lights} lights ({directionalLights} directional, {fullLights} in full), shadow {shadowTaps}, fog {fog}";
}
