using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// Puts a post-process profile on the screen. The enabled volume with the highest `priority`
/// wins (volumes do not blend). `sharedProfile` is the asset; `profile` is this volume's own
/// copy, made on first access.
public sealed class PostProcessVolume : Behaviour
{
    private PostProcessProfile? own;

    internal int worldSlot = -1;

    public PostProcessProfile? sharedProfile;
    public bool isGlobal = true;
    public float priority;
    public float weight = 1f;

    public PostProcessProfile? profile
    {
        get
        {
            if (own == null && sharedProfile != null) own = sharedProfile.Clone();
            return own;
        }
        set => own = value;
    }

    /// What the post pass uses: the volume's own copy once made, else the shared profile.
    public PostProcessProfile? effectiveProfile => own ?? sharedProfile;

    internal override void EngineEnable() => sceneObject.host.GetSystem<RenderWorld>().Add(this);
    internal override void EngineDisable() => sceneObject.host.GetSystem<RenderWorld>().Remove(this);

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        worldSlot = -1;
        own = null;
    }
}
