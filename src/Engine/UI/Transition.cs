namespace Vesk.Engine.UI;

/// How a selectable shows its state.
public enum Transition
{
    None,
    ColorTint,
}
