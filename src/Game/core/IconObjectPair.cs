namespace Vesk.Core;

/// A world object and the floating icon that marks it.
public sealed class IconObjectPair
{
    public SceneObject FollowObject;
    public FloatingIcon Icon;

    public IconObjectPair(SceneObject followObject, FloatingIcon icon)
    {
        FollowObject = followObject;
        Icon = icon;
    }
}
