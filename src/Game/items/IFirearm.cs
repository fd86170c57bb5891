namespace Vesk.Items;

/// Marks a hand-held item as a firearm: the scroll wheel draws the last weapon only when its
/// entry carries one.
public interface IFirearm
{
}
