using System.Numerics;

namespace Vesk.Engine.Rendering;

/// A line the renderer draws over the world until `until` (game time), for debugging.
public readonly record struct DebugLine(Vector3 from, Vector3 to, Color color, float until);
