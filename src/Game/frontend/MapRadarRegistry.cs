using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Frontend;

/// Keeps the scene's radar for `MapCanvasController.Instance`, one per host, so a fresh host
/// never sees another's radar and a destroyed one is looked for again.
internal sealed class MapRadarRegistry : EngineSystem
{
    private MapCanvasController? cached;

    public MapCanvasController? Find()
    {
        if (cached != null) return cached;
        cached = null;
        var all = EngineObject.FindObjectsOfType<MapCanvasController>();
        // Two radars would fight over the markers; neither is taken.
        if (all.Length == 1) cached = all[0];
        return cached;
    }

    protected override void OnSceneUnloading(Scene scene) => cached = null;
}
