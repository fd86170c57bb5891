using Vesk.Config;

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

    /// The object that carries the level's shared components.
    public static SceneObject GameManagerObject()
    {
        var gm = new SceneObject("GameManager");
        gm.AddComponent<ConfigHandler>();
        var input = gm.AddComponent<InputController>();
        gm.AddComponent<UICustomOptions>();
        input.inputMapper = ContentData.Load<InputScriptable>(ContentData.InputMap);

        // The controls page: rows are made from the template under the content object.
        var page = new SceneObject("ControlsPage", gm.transform);
        page.SetActive(false);
        var content = new SceneObject("InputsContent", page.transform);
        var row = new SceneObject("InputRow", page.transform);
        _ = new SceneObject("Label", row.transform);
        var button = new SceneObject("KeyButton", row.transform);
        _ = new SceneObject("KeyText", button.transform);
        row.SetActive(false);
        input.inputsContent = content.transform;
        input.inputObject = row;
        return gm;
    }
}
