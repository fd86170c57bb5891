using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// On a full-screen screen that the world shows through dimmed (the inventory): while it is
/// active the world is only a backdrop, and the renderer redraws it every `refreshEvery`
/// frames, showing its last picture between. The world keeps running; only its picture is
/// refreshed less often, and the screen itself is drawn every frame.
public sealed class WorldBackdrop : Behaviour
{
    /// Frames from one picture of the world to the next while this is up (1 = every frame).
    public int refreshEvery = 2;

    internal override void EngineEnable() => sceneObject.host.GetSystem<RenderWorld>().AddBackdrop(this);
    internal override void EngineDisable() => sceneObject.host.GetSystem<RenderWorld>().RemoveBackdrop(this);
}
