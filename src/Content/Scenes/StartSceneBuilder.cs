namespace Vesk.Content.Scenes;

/// An empty opening scene: a camera and nothing else, until the levels exist.
public static class StartSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = new SceneObject("Main Camera") { tag = "MainCamera" };
        yield return 1f;
    }
}
