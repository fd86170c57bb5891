namespace Vesk.Inventory;

/// What an item does in the inventory; stored by number in saves and by name or number in the
/// item database.
public enum ItemType
{
    Normal = 0,
    Heal = 1,
    ItemPart = 2,
    Weapon = 3,
    Bullets = 4,
    Light = 5,
}
