namespace Vesk.Core;

/// A world object's title and prompt text, which the interaction ray shows while it is on it.
public sealed class UIObjectInfo : Behaviour
{
    public string objectTitle = "";
    public string useText = "";
}
