using Vesk.Config;
using Vesk.Content.Prefabs;

namespace Vesk.Content.Scenes;

/// The opening scene: a camera and the game manager's object with the configuration and the
/// input bindings, until the levels exist.
public static class StartSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = new SceneObject("Main Camera") { tag = "MainCamera" };
        GameManagerObject();
        yield return 1f;
    }

    /// The object that carries the level's shared components, and the hidden options canvas
    /// with the controls page they fill.
    public static SceneObject GameManagerObject()
    {
        var gm = new SceneObject("GameManager");
        gm.AddComponent<ConfigHandler>();
        var input = gm.AddComponent<InputController>();
        gm.AddComponent<UICustomOptions>();
        input.inputMapper = ContentData.Load<InputScriptable>(ContentData.InputMap);

        var canvas = new SceneObject("OptionsCanvas");
        canvas.AddComponent<Canvas>().sortOrder = 10;
        var page = ControlsPage.Build(canvas.transform, gm);
        page.root.SetActive(false);
        return gm;
    }
}
