namespace Vesk.Engine.Scenes;

/// One call a scene event makes: a method of a component type on a target object, with an
/// optional constant argument. Serializable, so a cloned template's calls aim at the clone's
/// own objects.
[Serializable]
public sealed class SceneEventCall
{
    public SceneObject? target;
    public string component = "";
    public string method = "";
    public object? argument;
}
