namespace Vesk.Engine.Rendering;

/// One effect of a post-process profile, switched on or off.
public abstract class PostProcessEffectSettings
{
    public bool enabled = true;

    internal abstract PostProcessEffectSettings Copy();
}
