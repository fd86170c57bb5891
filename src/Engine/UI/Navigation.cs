namespace Vesk.Engine.UI;

/// Where the keys and the gamepad move the selection from a selectable. A class, so a cloned
/// template's explicit neighbours point into the clone.
[Serializable]
public sealed class Navigation
{
    public NavigationMode mode = NavigationMode.Automatic;
    public Selectable? selectOnUp;
    public Selectable? selectOnDown;
    public Selectable? selectOnLeft;
    public Selectable? selectOnRight;

    /// Going past the last selectable in a direction comes back at the other end.
    public bool wrapAround;
}
