using Vesk.Content.Prefabs;

namespace Vesk.Content.Scenes;

/// The opening scene until the levels exist: the measured playground with the player, the game
/// manager's object with the configuration, the input bindings and the game manager, and the
/// level HUD.
public static class StartSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        // The player's camera is the scene's main camera.
        PlaygroundRoom.Build();
        GameManager.PrepareFirstStart(ContentData.Load<Vesk.Config.InputScriptable>(ContentData.InputMap));
        var gm = GameManagerObject();
        var rig = PlayerPrefab.Build(gm, PlaygroundRoom.Spawn);
        var hud = Hud.Build();
        var manager = GameManager.Build(hud, player: rig.Player, gm: gm);
        rig.Registry.m_GameManager = manager;
        yield return 1f;
    }

    /// The object that carries the level's shared components.
    public static SceneObject GameManagerObject() => GameManager.SharedObject();
}
