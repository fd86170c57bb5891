using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// A free text label on an object, for components that tell objects apart by more than the
/// object's one tag (a firearm picks its bullet mark by it).
public sealed class CustomTag : Behaviour
{
    public string Tag = "";
}
