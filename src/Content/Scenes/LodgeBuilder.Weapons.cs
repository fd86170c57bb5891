using System.Numerics;
using Vesk.Content.Prefabs;

namespace Vesk.Content.Scenes;

// The Lodge's weapons: the axe in the storage room behind the boarded door, and the revolver
// with a box of rounds on the big crate in the cellar, beside the spare battery.
public static partial class LodgeBuilder
{
    public const int RoundsId = HeldWeapons.RoundsFallbackId;
    public const int RevolverId = HeldWeapons.RevolverFallbackId;
    public const int AxeId = HeldWeapons.AxeFallbackId;

    public static readonly Vector3 AxeAt = new(3.2f, 0.02f, 17.6f);
    public static readonly Vector3 RevolverAt = new(4.25f, -2.084f, 40.25f);
    public static readonly Vector3 RoundsAt = new(4.72f, -2.08f, 40.75f);
    public const int CellarRounds = 8;
}
