using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Corvalen.Scene;

/// What `SceneTool` remembers about the load in progress; one per host, so a test's fresh host
/// starts with none.
public sealed class SceneToolState : EngineSystem
{
    public System.Threading.ThreadPriority threadPriority = System.Threading.ThreadPriority.Highest;
    public bool LoadingDone;
    public SceneLoadOperation? async;
}
