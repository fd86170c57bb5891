namespace Vesk.Engine.UI;

[Flags]
public enum NavigationMode
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,

    /// Up, down, left and right go to the nearest selectable that way.
    Automatic = Horizontal | Vertical,

    /// The four neighbours named in the navigation.
    Explicit = 4,
}
