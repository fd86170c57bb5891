namespace Vesk.Items;

/// `Sniper` hides the weapon and shows the scope once fully aimed; `Simple` keeps it in view.
public enum Aim
{
    Simple = 0,
    Sniper = 1,
}
