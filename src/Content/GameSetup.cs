using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;

namespace Vesk.Content;

/// Everything the game registers with a host before its first scene: scenes, layers, systems.
public static class GameSetup
{
    public static void Register(Host host)
    {
        GameLayers.Register(host);
        SceneCatalog.RegisterAll(host);
    }

    public static string DefaultScene => SceneCatalog.DefaultScene;
}
