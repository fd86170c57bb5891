using Vesk.Content.Prefabs;

namespace Vesk.Content.Scenes;

// The Lodge's weapons: the axe in the storage room behind the boarded door, and the revolver
// with a box of rounds on a crate in the cellar, below the route's valve.
public static partial class LodgeBuilder
{
    public const int RoundsId = HeldWeapons.RoundsFallbackId;
    public const int RevolverId = HeldWeapons.RevolverFallbackId;
    public const int AxeId = HeldWeapons.AxeFallbackId;

    public static readonly Vector3 AxeAt = new(3.2f, 0.02f, 17.6f);
    public static readonly Vector3 RevolverAt = new(3.55f, -2.284f, 40.85f);
    public static readonly Vector3 RoundsAt = new(3.3f, -2.28f, 40.6f);
    public const int CellarRounds = 8;

    private static void Weapons(Vesk.Inventory.InventoryScriptable items)
    {
        HeldWeapons.AxePickup("Axe", items, AxeAt, yaw: 70f);
        HeldWeapons.RevolverPickup("Revolver", items, RevolverAt, yaw: -35f);
        HeldWeapons.RoundsPickup("RevolverRounds", items, RoundsAt, CellarRounds, yaw: -20f);
    }
}
