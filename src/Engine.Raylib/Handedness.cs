using System.Numerics;

namespace Vesk.Engine.Raylib;

/// The one place where the engine's left-handed space meets OpenGL's right-handed one.
///
/// The engine keeps +X right, +Y up, +Z forward, and so do its meshes, lights and the world
/// positions the lit shader computes with: all lighting happens in engine space, untouched.
/// Only the view matrix changes: after the engine's world-to-view transform, view z is
/// mirrored (OpenGL's camera looks down -Z), and the OpenGL projection follows. The clip
/// coordinates that come out are exactly those of the engine's own `Camera.projectionMatrix`,
/// so culling, `WorldToScreenPoint` and the shadow map's matrix agree with what is drawn.
///
/// A mirror flips winding: the engine's front faces (clockwise seen from the front) reach the
/// rasteriser as OpenGL back faces, so 3-D passes cull OpenGL's *front* faces, and the shader
/// reads `gl_FrontFacing` inverted. 2-D drawing (post pass, HUD) keeps raylib's defaults.
///
/// Raylib takes matrices in column-vector layout; System.Numerics uses row vectors, so every
/// matrix handed over is transposed here and nowhere else.
internal static class Handedness
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// Engine world-to-view to OpenGL's, in raylib layout.
    public static Matrix4x4 GlView(in Matrix4x4 engineView) => Matrix4x4.Transpose(engineView * MirrorZ);

    /// The OpenGL projection that, after `GlView`, reproduces the engine's clip coordinates.
    public static Matrix4x4 GlProjection(in Matrix4x4 engineProjection) => Matrix4x4.Transpose(MirrorZ * engineProjection);

    /// An engine model (or any) matrix in raylib layout.
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
