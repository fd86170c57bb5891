using Vesk.Content.Prefabs;

namespace Vesk.Content.Scenes;

/// The opening scene until the levels exist: a camera, the game manager's object with the
/// configuration, the input bindings and the game manager, and the level HUD.
public static class StartSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = new SceneObject("Main Camera") { tag = "MainCamera" };
        GameManager.PrepareFirstStart(ContentData.Load<Vesk.Config.InputScriptable>(ContentData.InputMap));
        var gm = GameManagerObject();
        var hud = Hud.Build();
        GameManager.Build(hud, player: null, gm: gm);
        yield return 1f;
    }

    /// The object that carries the level's shared components.
    public static SceneObject GameManagerObject() => GameManager.SharedObject();
}
