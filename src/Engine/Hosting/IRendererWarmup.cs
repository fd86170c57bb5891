using Vesk.Engine.Scenes;

namespace Vesk.Engine.Hosting;

/// A renderer that can do, while a level loads, the work its first frames of the level would
/// otherwise pay for in play (on software GL every new shader form costs a compile on its
/// first draw).
public interface IRendererWarmup
{
    /// Prepares the drawing of `scene`, whose top objects are `roots` (built, not yet live), a
    /// small piece a step, yielding the share done (0..1) after each.
    IEnumerable<float> Warm(Scene scene, IReadOnlyList<SceneObject> roots);

    /// Shader forms compiled since the renderer was made: once a level is in, play should
    /// add none.
    int formsCompiled { get; }
}
