using System.Numerics;

namespace Vesk.Content.Scenes;

// The cellar's zombie: kneeling over something in the far corner between the rubble and the
// boiler, its back to the stairs. A player who walks up to it standing is heard and seen; one
// who crouches in the dark can get past it to the valve and into the crawl space, which is too
// low for it to follow.
public static partial class LodgeBuilder
{
    public const string CellarZombieName = "CellarZombie";
    public static readonly Vector3 CellarZombieAt = new(-1.4f, -3f, 41.1f);

    /// The walkable area the cellar's creatures plan their paths in: the cellar and the stairs.
    public static readonly Vector3 CellarNavCentre = new(0f, -1.8f, 32.3f);
    public static readonly Vector3 CellarNavSize = new(12.4f, 3f, 19.8f);
}
