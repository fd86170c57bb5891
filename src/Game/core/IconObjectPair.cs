using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Core;

/// A world object and the floating icon that marks it.
public sealed class IconObjectPair
{
    public SceneObject FollowObject;
    public FloatingIcon Icon;

    // Looked up once: the manager asks for them every frame.
    internal Renderer? renderer;
    internal Vesk.Interaction.InteractiveItem? item;

    public IconObjectPair(SceneObject followObject, FloatingIcon icon)
    {
        FollowObject = followObject;
        Icon = icon;
        Set(followObject, icon);
    }

    // The manager keeps a removed pair for the next icon it makes.
    internal void Set(SceneObject? followObject, FloatingIcon? icon)
    {
        FollowObject = followObject!;
        Icon = icon!;
        renderer = followObject == null ? null : followObject.GetComponent<Renderer>() ?? followObject.GetComponentInChildren<Renderer>();
        item = followObject?.GetComponent<Vesk.Interaction.InteractiveItem>();
    }
}
