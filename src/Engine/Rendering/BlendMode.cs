namespace Vesk.Engine.Rendering;

/// How a material's pixels combine with what is behind them.
public enum BlendMode
{
    Opaque,
    /// Alpha blending, drawn after the opaque world, back to front.
    Transparent,
    /// Adds light (sparks, muzzle flashes, glows).
    Additive,
}
