using System.Numerics;
using Vesk.Content.Levels;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine;
using Vesk.Interaction;
using Vesk.Inventory;

namespace Vesk.Content.Prefabs;

/// The lodge's hand-drawn map as a sheet of paper: the rooms of the ground floor and the cellar
/// in ink, each named, north at the top, and the cellar key's place circled in red pencil. The
/// plan is drawn from the Lodge's level file, so it shows the rooms where they are. Examined,
/// the sheet turns its drawing to the camera and comes close enough to read.
public static class MapSheet
{
    /// The sheet's size: portrait, like the lodge's plan (30 m east to west, 44 m north to south).
    public static readonly Vector3 Size = new(0.24f, 0.004f, 0.32f);

    /// Held this far from the eye the sheet fills about three quarters of the view's height.
    public const float ExamineDistance = 0.36f;

    /// Turns a sheet lying flat to the camera when it is examined: its top face toward the
    /// eye, its north edge up.
    public static readonly Vector3 FaceRotation = new(-90f, 0f, 0f);

    private const int TextureWidth = 384, TextureHeight = 512;
    private const float MarginMetres = 1f;
    private const string LevelName = "Lodge";
    private const string KeyName = "CellarKey";

    private static readonly Color PaperColor = new(0.9f, 0.86f, 0.74f);
    private static readonly Color RoomColor = new(0.82f, 0.77f, 0.64f);
    private static readonly Color InkColor = new(0.22f, 0.18f, 0.16f);
    private static readonly Color PencilColor = new(0.75f, 0.12f, 0.1f);

    /// The map as a pickup standing for database entry `itemId`.
    public static InteractiveItem Item(string name, InventoryScriptable? database, int itemId, Vector3 at, Transform? parent = null)
    {
        var item = ItemPrefab.Item(name, database, itemId, at, size: Size, parent: parent);
        var plan = Plan.Read();
        item.GetComponent<MeshRenderer>()!.sharedMaterial = Material(plan);
        foreach (var label in plan.Labels) Label(item.sceneObject, label);
        item.faceToCamera = true;
        item.faceRotation = FaceRotation;
        item.ExamineDistance = ExamineDistance;
        item.examineRotate = InteractiveItem.ExamineRotate.Both;
        return item;
    }

    private static Material Material(Plan plan)
    {
        var host = Host.Current!;
        if (host.TryGetSystem<MapSheetArt>() is { material: { } made }) return made;
        var texture = Paint(plan);
        var m = new Material("LodgeMap") { mainTexture = texture };
        // A faint glow of its own, so the ink reads by a weak torch too.
        m.emissionColor = new Color(0.12f, 0.11f, 0.09f);
        m.EnableKeyword("_EMISSION");
        host.GetSystem<MapSheetArt>().material = m;
        return m;
    }

    private static Texture2D Paint(Plan plan)
    {
        var t = new Texture2D(TextureWidth, TextureHeight, "LodgeMap");
        var noise = new TileNoise(41);
        for (int y = 0; y < TextureHeight; y++)
            for (int x = 0; x < TextureWidth; x++)
            {
                float grain = noise.Fbm(x / (float)TextureWidth, y / (float)TextureHeight, 16, 16, 3, 1);
                t.SetPixel(x, y, PaperColor * (0.94f + 0.08f * grain));
            }
        foreach (var room in plan.Rooms)
        {
            var (x0, y0) = plan.Pixel(new Vector2(room.Min.X, room.Max.Y), TextureWidth, TextureHeight);
            var (x1, y1) = plan.Pixel(new Vector2(room.Max.X, room.Min.Y), TextureWidth, TextureHeight);
            for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
                for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
                {
                    bool edge = x - Math.Min(x0, x1) < 3 || Math.Max(x0, x1) - x < 3 || y - Math.Min(y0, y1) < 3 || Math.Max(y0, y1) - y < 3;
                    t.SetPixel(x, y, edge ? InkColor : RoomColor);
                }
        }
        if (plan.Key is { } key)
        {
            var (cx, cy) = plan.Pixel(key, TextureWidth, TextureHeight);
            const float r = 14f;
            for (int y = cy - 20; y <= cy + 20; y++)
                for (int x = cx - 20; x <= cx + 20; x++)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    if (MathF.Abs(d - r) < 2.2f) t.SetPixel(x, y, PencilColor);
                }
        }
        t.Apply();
        return t;
    }

    // A room's name in ink, lying on the drawing's face; a label faces its object's -Z, so it is
    // turned to face up out of the sheet, its top toward the sheet's north (or its west, written
    // along a long narrow room).
    private static void Label(SceneObject sheet, RoomLabel label)
    {
        var o = new SceneObject("Label " + label.Text, sheet.transform) { layer = sheet.layer };
        o.transform.localPosition = new Vector3(label.At.X, Size.Y * 0.5f + 0.0005f, label.At.Y);
        o.transform.localRotation = Rotation.Euler(90f, label.Along ? -90f : 0f, 0f);
        var mesh = o.AddComponent<TextMesh>();
        mesh.text = label.Text;
        mesh.fontSize = 20;
        mesh.characterSize = label.Height / 0.2f;
        mesh.anchor = TextMeshAnchor.MiddleCenter;
        mesh.alignment = TextMeshAlignment.Center;
        mesh.color = InkColor;
    }

    /// The painted plan's material, made once per running game.
    private sealed class MapSheetArt : EngineSystem
    {
        public Material? material;
    }

    private readonly record struct Room(string Name, Vector2 Min, Vector2 Max);

    private readonly record struct RoomLabel(string Text, Vector2 At, float Height, bool Along);

    /// The tallest a name is written (1 cm: about 17 pixels high when the sheet is examined).
    private const float LabelHeight = 0.01f;

    /// A name is not written smaller than this; a room too small for it is named beside it.
    private const float SmallestLabel = 0.007f;

    /// A glyph of the world text's font is about this many line heights wide, with its spacing.
    private const float GlyphWidth = 0.6f;

    // The lodge's rooms on the ground floor and in the cellar (the loft lies over the corridor
    // and is left off), seen from above, X east and Z north, fitted to the sheet.
    private sealed class Plan
    {
        public readonly List<Room> Rooms = new();
        public readonly List<RoomLabel> Labels = new();
        public Vector2? Key;
        private Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        private float scale;

        public static Plan Read()
        {
            var plan = new Plan();
            LevelFile? file = null;
            try
            {
                file = LevelSource.Shipped().FirstOrDefault(l => l.SceneName == LevelName)?.Read();
            }
            catch (LevelFileException e)
            {
                Log.Warning($"[Map] the lodge's plan cannot be read: {e.Message}; the map is blank");
            }
            if (file == null) return plan;
            foreach (var e in file.List(LevelSection.Geometry))
            {
                if (e.Class.Name != "Room") continue;
                var at = e.Values.Vector3("min");
                var size = e.Values.Vector3("size");
                if (at.Y > 2f) continue; // upstairs
                var room = new Room(e.Name, new Vector2(at.X, at.Z), new Vector2(at.X + size.X, at.Z + size.Z));
                plan.Rooms.Add(room);
                plan.min = Vector2.Min(plan.min, room.Min);
                plan.max = Vector2.Max(plan.max, room.Max);
            }
            foreach (var e in file.List(LevelSection.Entities))
                if (e.Name == KeyName)
                {
                    var p = e.Values.Vector3("position");
                    plan.Key = new Vector2(p.X, p.Z);
                }
            if (plan.Rooms.Count == 0) return plan;
            plan.min -= new Vector2(MarginMetres);
            plan.max += new Vector2(MarginMetres);
            var extent = plan.max - plan.min;
            plan.scale = MathF.Min(Size.X / extent.X, Size.Z / extent.Y);
            foreach (var room in plan.Rooms) plan.Labels.Add(plan.LabelOf(room));
            return plan;
        }

        // Written across the room, or along it when the room is much longer than wide, at the
        // size that keeps the name inside its walls.
        private RoomLabel LabelOf(Room room)
        {
            string text = Spaced(room.Name);
            var extent = (room.Max - room.Min) * scale;
            bool along = extent.Y > 2f * extent.X;
            float span = (along ? extent.Y : extent.X) * 0.9f;
            float height = MathF.Min(LabelHeight, span / (text.Length * GlyphWidth));
            height = MathF.Min(height, (along ? extent.X : extent.Y) * 0.8f);
            var centre = OnSheet((room.Min + room.Max) * 0.5f);
            if (height >= SmallestLabel) return new RoomLabel(text, centre, height, along);
            // Too small a room to write in (a passage): the name goes just south of it.
            const float outside = SmallestLabel;
            return new RoomLabel(text, new Vector2(centre.X, OnSheet(room.Min).Y - outside), outside, Along: false);
        }

        // Plan metres to the sheet's local X/Z, centred on the sheet.
        private Vector2 OnSheet(Vector2 p) => (p - (min + max) * 0.5f) * scale;

        // The sheet's top face maps the texture with u along +X and v along -Z: its lowest row is
        // the sheet's north edge.
        public (int X, int Y) Pixel(Vector2 p, int width, int height)
        {
            var s = OnSheet(p);
            float u = s.X / Size.X + 0.5f, v = 0.5f - s.Y / Size.Z;
            return ((int)MathF.Round(u * (width - 1)), (int)MathF.Round(v * (height - 1)));
        }

        // "ExitPassage" reads "Exit passage".
        private static string Spaced(string name)
        {
            var b = new System.Text.StringBuilder(name.Length + 4);
            for (int i = 0; i < name.Length; i++)
            {
                if (i > 0 && char.IsUpper(name[i]))
                {
                    b.Append(' ');
                    b.Append(char.ToLowerInvariant(name[i]));
                }
                else b.Append(name[i]);
            }
            return b.ToString();
        }
    }
}
