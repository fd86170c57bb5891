using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Frontend;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Prefabs;

/// The map radar in the HUD's bottom-right corner: a dark disc with the player's arrow in the
/// middle and the tracked objects' icons around it. Hidden until the map is collected; the
/// game manager shows it and switches the markers on.
public static class MapRadar
{
    public const string KeyIcon = "MapKey";
    public const string VaultIcon = "MapVault";
    public const string CreatureIcon = "MapCreature";
    private const string Disc = "MapDisc";
    private const string Arrow = "MapArrow";

    /// The radar's size on the 1920x1080 reference canvas, and its icons'.
    public const float Size = 300f;
    public const float IconSize = 26f;
    /// Distance of the radar's edge from the screen's right and bottom edges.
    public const float Margin = 24f;

    /// Builds the radar on the HUD and hands it to the game manager with the objects it tracks.
    /// Each tracked object gets a marker with `icons[i]` (switched off until the map is taken).
    public static MapCanvasController AddTo(Vesk_GameManager manager, HudObjects hud, Transform player,
        IReadOnlyList<(SceneObject Tracked, string Icon)> tracked)
    {
        EnsureSprites();
        // In the bottom-right corner, which the HUD keeps for it (the objectives hold the top right,
        // the player's read-outs the bottom left). The root turns when the map turns with the
        // player, so it pivots in its middle.
        var bottomRight = new Vector2(1f, 1f);
        var root = Placed("Map", hud.MainGamePanel.transform, bottomRight, new Vector2(-Margin - Size / 2, -Margin - Size / 2),
            new Vector2(Size, Size), new Vector2(0.5f, 0.5f));
        Box(root, new Color(0.75f, 0.72f, 0.62f, 0.9f), HudSprites.Ring).raycastTarget = false;

        var inner = Placed("InnerMap", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size - 16, Size - 16));
        Box(inner, new Color(0.05f, 0.07f, 0.06f, 0.78f), Disc).raycastTarget = false;
        inner.AddComponent<InnerMap>();
        // Rings at a third and two thirds of the radar's reach, to read distances by.
        Box(Placed("Ring", inner.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2((Size - 16) * 2 / 3, (Size - 16) * 2 / 3)),
            new Color(0.6f, 0.75f, 0.6f, 0.35f), HudSprites.Ring).raycastTarget = false;
        Box(Placed("RingNear", inner.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2((Size - 16) / 3, (Size - 16) / 3)),
            new Color(0.6f, 0.75f, 0.6f, 0.3f), HudSprites.Ring).raycastTarget = false;
        Label(Placed("North", inner.transform, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(40, 32), new Vector2(0.5f, 0f)), "N", 24);
        var group = Stretched("MarkerGroup", inner.transform);
        group.AddComponent<MarkerGroup>();

        var arrow = Placed("MapArrow", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        Box(arrow, Color.white, Arrow).raycastTarget = false;
        arrow.AddComponent<MapArrow>();

        var controller = root.AddComponent<MapCanvasController>();
        controller.playerTransform = player;
        root.SetActive(false);

        manager.Level.Map = root;
        foreach (var (o, icon) in tracked)
        {
            var marker = o.AddComponent<MapMarker>();
            marker.markerSprite = Sprite.Find(icon);
            marker.markerSize = IconSize;
            marker.enabled = false;
            manager.Level.MapObjects.Add(o);
        }
        manager.sceneObject.AddComponent<MapState>().radar = controller;
        return controller;
    }

    private static void EnsureSprites()
    {
        var host = Host.Current;
        if (host == null) return;
        var sprites = host.GetSystem<UISystem>().sprites;
        if (sprites.TryGet(Disc, out _)) return;
        const int n = 64;
        sprites.Add(Sprite.Paint(Disc, n, n, (x, y) => Round(x, y, n, 31.5f) ? Color.white : Clear));
        sprites.Add(Sprite.Paint(Arrow, n, n, ArrowIcon));
        sprites.Add(Sprite.Paint(KeyIcon, n, n, (x, y) => Round(x, y, n, 28f)
            ? (Round(x, y, n, 20f) ? new Color(1f, 0.82f, 0.2f, 1f) : Ink) : Clear));
        sprites.Add(Sprite.Paint(VaultIcon, n, n, (x, y) => x >= 6 && y >= 6 && x < n - 6 && y < n - 6
            ? (x >= 14 && y >= 14 && x < n - 14 && y < n - 14 ? new Color(0.35f, 0.65f, 1f, 1f) : Ink) : Clear));
        sprites.Add(Sprite.Paint(CreatureIcon, n, n, (x, y) => Round(x, y, n, 30f)
            ? (Round(x, y, n, 22f) ? new Color(0.95f, 0.15f, 0.1f, 1f) : new Color(0.2f, 0f, 0f, 1f)) : Clear));
    }

    private static readonly Color Ink = new(0.08f, 0.08f, 0.08f, 1f);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    private static bool Round(int x, int y, int size, float radius)
    {
        float c = (size - 1) / 2f;
        return (x - c) * (x - c) + (y - c) * (y - c) <= radius * radius;
    }

    // An arrowhead pointing up (UI y runs down), notched at the back.
    private static Color ArrowIcon(int x, int y)
    {
        float t = (y - 4) / 54f;
        if (t < 0f || t > 1f) return Clear;
        float half = t * 26f;
        float dx = MathF.Abs(x - 31.5f);
        if (dx > half) return Clear;
        if (y > 44 && dx < (y - 44) * 1.6f) return Clear;
        return new Color(0.95f, 0.95f, 0.9f, 1f);
    }
}
