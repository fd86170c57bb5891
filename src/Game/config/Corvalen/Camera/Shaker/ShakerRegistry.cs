using Vesk.Engine.Hosting;

namespace Corvalen.Camera.Shaker;

/// The running game's shakers by object name, and the one made last. It belongs to the host,
/// so a fresh host (a test, the next run) starts with none.
internal sealed class ShakerRegistry : EngineSystem
{
    public readonly Dictionary<string, CameraShaker> byName = new(StringComparer.Ordinal);
    public CameraShaker? last;
}
