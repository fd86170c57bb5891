using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Scenes;

/// A measured room for trying out the player's movement: a flat floor and, each in its own lane
/// along +Z, stairs, a slope steeper than the capsule's limit, a ladder up a block, a beam at
/// 1.5 m, a crawl space and three drops. Every figure a test or a level needs is a constant here,
/// so the movement tests and the playground scene stand on the same geometry.
public static class PlaygroundRoom
{
    /// The floor's top is at y = 0 everywhere.
    public const float FloorSize = 140f;

    /// Where the player starts, facing +Z, with the walk lane free ahead for 40 m.
    public static readonly Vector3 Spawn = Vector3.Zero;

    // Stairs: eight steps of 0.2 m rise and 0.35 m depth, then a landing.
    public const float StairsX = 8f;
    public const float StairsStartZ = 3f;
    public const int StairSteps = 8;
    public const float StairRise = 0.2f;
    public const float StairDepth = 0.35f;
    public const float StairsLandingLength = 4f;
    public static float StairsTop => StairSteps * StairRise;
    public static float StairsEndZ => StairsStartZ + StairSteps * StairDepth;

    // A 55° slope rising toward +Z from the floor at SlopeStartZ.
    public const float SlopeX = 16f;
    public const float SlopeAngle = 55f;
    public const float SlopeStartZ = 3f;
    public const float SlopeLength = 8f;

    /// A point on the slope's surface `along` metres up its length.
    public static Vector3 SlopePoint(float along)
    {
        float a = SlopeAngle * Mathf.Deg2Rad;
        return new Vector3(SlopeX, MathF.Sin(a) * along, SlopeStartZ + MathF.Cos(a) * along);
    }

    // A ladder up the front face (z = LadderWallZ) of a block LadderHeight tall.
    public const float LadderX = 24f;
    public const float LadderWallZ = 6f;
    public const float LadderHeight = 4f;
    public const float LadderBlockDepth = 3f;
    public const float LadderVolumeDepth = 0.8f;

    // A beam whose underside is 1.5 m above the floor, across the lane from z 4 to 5.
    public const float BeamX = 32f;
    public const float BeamBottom = 1.5f;
    public const float BeamStartZ = 4f;
    public const float BeamEndZ = 5f;

    // A crawl space 1 m high from z 4 to 10.
    public const float CrawlX = 40f;
    public const float CrawlHeight = 1f;
    public const float CrawlStartZ = 4f;
    public const float CrawlEndZ = 10f;

    // Towers to walk off: the edge is at z = DropEdgeZ and the floor below is at 0.
    public static readonly (float X, float Height)[] Drops = { (48f, 4.5f), (56f, 8f), (64f, 8.5f) };
    public const float DropEdgeZ = 2f;

    public const float LaneWidth = 3f;

    public static void Build()
    {
        var root = new SceneObject("Playground");
        Box(root, "Floor", new Vector3(0f, -0.5f, 20f), new Vector3(FloorSize, 1f, FloorSize));

        for (int i = 0; i < StairSteps; i++)
        {
            float top = (i + 1) * StairRise;
            float z0 = StairsStartZ + i * StairDepth;
            float z1 = StairsEndZ + StairsLandingLength;
            Box(root, "Step" + i, new Vector3(StairsX, top * 0.5f, (z0 + z1) * 0.5f), new Vector3(LaneWidth, top, z1 - z0));
        }

        // The slab's top face runs from the floor at SlopeStartZ up the slope.
        const float thickness = 0.4f;
        var slopeUp = Rotation.Euler(-SlopeAngle, 0f, 0f);
        var mid = SlopePoint(SlopeLength * 0.5f) - Vector3.Transform(new Vector3(0f, thickness * 0.5f, 0f), slopeUp);
        Box(root, "Slope", mid, new Vector3(LaneWidth, thickness, SlopeLength), slopeUp);

        Box(root, "LadderBlock", new Vector3(LadderX, LadderHeight * 0.5f, LadderWallZ + LadderBlockDepth * 0.5f),
            new Vector3(LaneWidth, LadderHeight, LadderBlockDepth));
        // The volume reaches above the top so the climber is carried over the edge.
        var ladder = Box(root, "Ladder", new Vector3(LadderX, (LadderHeight + 0.6f) * 0.5f, LadderWallZ - LadderVolumeDepth * 0.5f),
            new Vector3(1.2f, LadderHeight + 0.6f, LadderVolumeDepth), trigger: true);
        ladder.tag = "Ladder";

        Box(root, "Beam", new Vector3(BeamX, BeamBottom + 0.15f, (BeamStartZ + BeamEndZ) * 0.5f),
            new Vector3(LaneWidth, 0.3f, BeamEndZ - BeamStartZ));

        Box(root, "CrawlCeiling", new Vector3(CrawlX, CrawlHeight + 0.5f, (CrawlStartZ + CrawlEndZ) * 0.5f),
            new Vector3(LaneWidth, 1f, CrawlEndZ - CrawlStartZ));
        Box(root, "CrawlWallL", new Vector3(CrawlX - LaneWidth * 0.5f - 0.25f, 0.75f, (CrawlStartZ + CrawlEndZ) * 0.5f),
            new Vector3(0.5f, 1.5f, CrawlEndZ - CrawlStartZ));
        Box(root, "CrawlWallR", new Vector3(CrawlX + LaneWidth * 0.5f + 0.25f, 0.75f, (CrawlStartZ + CrawlEndZ) * 0.5f),
            new Vector3(0.5f, 1.5f, CrawlEndZ - CrawlStartZ));

        foreach (var (x, h) in Drops)
            Box(root, "Drop" + h.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector3(x, h * 0.5f, DropEdgeZ - 2f), new Vector3(LaneWidth, h, 4f));
    }

    /// Top of the tower for a drop of `height`, a step back from its edge.
    public static Vector3 DropTop(float height)
    {
        foreach (var (x, h) in Drops)
            if (h == height) return new Vector3(x, h, DropEdgeZ - 1f);
        throw new ArgumentOutOfRangeException(nameof(height), height, "no drop of that height");
    }

    private static SceneObject Box(SceneObject root, string name, Vector3 center, Vector3 size,
        Quaternion? rotation = null, bool trigger = false)
    {
        var o = new SceneObject(name, root.transform);
        o.transform.position = center;
        if (rotation is { } r) o.transform.rotation = r;
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        if (!trigger)
        {
            o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size, uvPerMetre: 1f);
            var art = Vesk.Content.Art.ArtLibrary.Of(Host.Current!);
            var material = name.StartsWith("Step", StringComparison.Ordinal) ? art.WoodFloor : art.Concrete;
            o.AddComponent<MeshRenderer>().sharedMaterial = material;
            o.tag = Vesk.Content.Art.Surfaces.TagOf(material) ?? o.tag;
        }
        return o;
    }
}
