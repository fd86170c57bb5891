using Vesk.Engine.Scenes;

namespace Vesk.Engine.Hosting;

/// A part of the engine that runs at fixed points of the frame (physics, animation, audio, UI).
/// A system is made the first time something asks the host for it.
public abstract class EngineSystem
{
    public Host host { get; internal set; } = null!;

    protected internal virtual void OnAttach() { }

    /// After FixedUpdate, once per physics step.
    protected internal virtual void FixedStep(float dt) { }

    /// After Update and the routines.
    protected internal virtual void Animate(float dt) { }

    /// After LateUpdate.
    protected internal virtual void LateFrame() { }

    /// UI events and layout.
    protected internal virtual void UIStep() { }

    /// Just before the renderer draws.
    protected internal virtual void BeforeRender() { }

    /// After rendering, before destroys and scene changes.
    protected internal virtual void EndFrame() { }

    protected internal virtual void OnSceneUnloading(Scene scene) { }

    protected internal virtual void Shutdown() { }
}
