using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// The map radar on the HUD: where the level's tracked objects lie around the player, seen from
/// above. Near ones sit at their scaled place, a little farther ones stick to the edge and fade,
/// the rest are hidden. The radar stays north-up and turns the arrow, or turns with the player.
public sealed class MapCanvasController : Behaviour
{
    public Transform? playerTransform;
    public float radarDistance = 10f;
    public bool hideOutOfRadius = true;
    public bool useOpacity = true;
    public float maxRadarDistance = 10f;
    public bool rotateMap;
    public float scale = 1f;
    public float minimalOpacity = 0.3f;

    public RectTransform? mapRect;
    public InnerMap? innerMap;
    public MapArrow? mapArrow;
    public MarkerGroup? markerGroup;
    public float innerMapRadius;

    public InnerMap? InnerMapComponent => innerMap;
    public MarkerGroup? MarkerGroup => markerGroup;

    /// The scene's radar: cached once found, and found only while exactly one is active.
    public static MapCanvasController? Instance => Host.Current?.GetSystem<MapRadarRegistry>().Find();

    protected override void Awake()
    {
        if (playerTransform == null) Log.Error("You must specify the player transform");
        mapRect = RectTransform.Of(sceneObject);
        innerMap = GetComponentInChildren<InnerMap>(true);
        if (innerMap == null) Log.Error("InnerMap component is missing from children");
        mapArrow = GetComponentInChildren<MapArrow>(true);
        if (mapArrow == null) Log.Error("MapArrow component is missing from children");
        markerGroup = innerMap != null ? innerMap.GetComponentInChildren<MarkerGroup>(true) : null;
        if (markerGroup == null) Log.Error("MerkerGroup component is missing. It must be a child of InnerMap");
        innerMapRadius = innerMap != null ? innerMap.getMapRadius() : 0f;
    }

    protected override void Update()
    {
        if (playerTransform == null) return;
        // A radar made hidden is laid out only once shown: take its radius when it has one.
        if (innerMapRadius <= 0f && innerMap != null) innerMapRadius = innerMap.getMapRadius();
        float heading = playerTransform.eulerAngles.Y;
        if (rotateMap)
        {
            if (mapRect != null) mapRect.localRotation = heading;
            mapArrow?.rotate(Quaternion.Identity);
        }
        else
        {
            mapArrow?.rotate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -heading * Mathf.Deg2Rad));
        }
    }

    /// The distance in the ground plane; height does not count on a map seen from above.
    public float distanceToPlayer(Vector3 other)
    {
        if (playerTransform == null) return 0f;
        var p = playerTransform.position;
        float dx = other.X - p.X, dz = other.Z - p.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// Places, fades or hides one marker's icon for this frame.
    public void checkIn(MapMarker marker)
    {
        if (playerTransform == null) return;
        if (!marker.isActive)
        {
            if (marker.isVisible()) marker.hide();
            return;
        }
        float r = radarDistance * scale, outer = maxRadarDistance * scale;
        var at = marker.getPosition();
        float d = distanceToPlayer(at);
        float opacity = 1f, drawn;
        if (d <= r)
        {
            drawn = d;
        }
        else if (hideOutOfRadius || d > outer)
        {
            if (marker.isVisible()) marker.hide();
            return;
        }
        else
        {
            drawn = r;
            if (useOpacity) opacity = MathF.Max(1f - (d - r) / (outer - r), minimalOpacity);
        }
        if (!marker.isVisible()) marker.show();
        var p = playerTransform.position;
        var direction = new Vector2(at.X - p.X, at.Z - p.Z);
        direction = d > 1e-6f ? direction / d : Vector2.Zero;
        float reach = r > 1e-6f ? drawn / r : 0f;
        var local = direction * (reach * (innerMapRadius - marker.markerSize / 2f));
        // UI rectangles count y downward; north (+Z) is up on the radar.
        marker.setLocalPos(new Vector2(local.X, -local.Y));
        marker.setOpacity(opacity);
    }

    private int turnFrame = -1;
    private float uprightTurn;

    /// The turn that undoes what the icons inherit from the radar above them, so they stay
    /// upright however the map turns. Worked out once a frame for all of them.
    public float UprightTurn()
    {
        int frame = Time.frameCount;
        if (frame == turnFrame) return uprightTurn;
        turnFrame = frame;
        float turn = 0f;
        for (var t = markerGroup != null ? markerGroup.transform : null; t != null; t = t.parent)
        {
            var r = t.sceneObject.GetComponent<RectTransform>();
            if (r != null) turn += r.localRotation;
        }
        uprightTurn = Mathf.Repeat(-turn, 360f);
        return uprightTurn;
    }

    /// The turn about the screen axis a rotation stands for, in degrees counter-clockwise.
    internal static float ScreenAngle(Quaternion q)
    {
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
        return Mathf.Repeat(degrees, 360f);
    }
}
