using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// What every UI event carries. One instance per kind is reused from event to event, so keep
/// the values, not the object.
public class BaseEventData
{
    /// The currently selected object, if any.
    public SceneObject? selectedObject { get; internal set; }

    /// A handler sets this to tell the UI it took the event.
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
