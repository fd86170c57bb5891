namespace Vesk.Engine.Raylib;

/// The parts of a drawn frame, in the order the renderer runs them, as `RenderProfile` counts them.
public enum RenderPass
{
    /// The flashlight's shadow map (nothing when it is reused as it was).
    Shadow,

    /// Cameras that draw into a texture (a CCTV feed).
    Targets,

    /// Depth of the opaque world before it is lit.
    DepthPrePass,

    /// The lit opaque world.
    Opaque,

    /// See-through things, particles and world text, back to front.
    Transparent,

    /// The frame shrunk for the glow.
    Bloom,

    /// The post pass to the window (or to the world's scale).
    Post,

    /// The HUD and menus over the finished frame.
    Hud,

    /// Handing the frame to the window.
    Swap,
}
