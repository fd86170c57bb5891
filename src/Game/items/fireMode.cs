namespace Vesk.Items;

/// How a firearm fires while its fire key is pressed or held; `None` as a second mode means
/// the weapon has only one.
public enum fireMode
{
    None = 0,
    Semi = 1,
    Auto = 2,
    Burst = 3,
    Shotgun = 4,
}
