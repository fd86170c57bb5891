using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// The floating icons of a level: the manager on the game manager's object, a screen-wide HUD
/// layer under every panel, and the icon template it copies (an open ring with a dark rim, so it
/// reads on snow and in the dark alike without covering what it marks).
public static class FloatingIcons
{
    public const string IconSprite = "FloatingIcon";
    public const float IconSize = 56f;

    public static FloatingIconManager AddTo(SceneObject gm, HudObjects hud)
    {
        EnsureSprite();
        var layer = UiParts.Stretched("FloatingIconUI", hud.Canvas.transform);
        // First child: drawn before (under) the prompts, the inventory and the menus.
        layer.transform.SetAsFirstSibling();
        var template = UiParts.Placed("FloatingIcon", layer.transform, Vector2.Zero, Vector2.Zero,
            new Vector2(IconSize, IconSize), new Vector2(0.5f, 0.5f));
        var image = UiParts.Box(template, new Color(1f, 0.95f, 0.85f, 0f), IconSprite);
        image.raycastTarget = false;
        template.AddComponent<FloatingIcon>();
        template.SetActive(false);

        var manager = gm.AddComponent<FloatingIconManager>();
        manager.IconTemplate = template;
        manager.FloatingIconUI = layer.transform;
        // Held items draw on their own layer and never hide what the player looks at.
        manager.Layer = ~(1 << GameLayers.Arms);
        return manager;
    }

    private static void EnsureSprite()
    {
        var host = Host.Current;
        if (host == null) return;
        var sprites = host.GetSystem<UISystem>().sprites;
        if (sprites.TryGet(IconSprite, out _)) return;
        sprites.Add(Sprite.Paint(IconSprite, 64, 64, Ring));
    }

    // A light ring on a soft dark rim, open in the middle so the thing it marks shows through.
    private static Color Ring(int px, int py)
    {
        float d = MathF.Sqrt((px - 31.5f) * (px - 31.5f) + (py - 31.5f) * (py - 31.5f));
        float light = 1f - Mathf.Clamp01(MathF.Abs(d - 24f) - 2f);
        float rim = 1f - Mathf.Clamp01((MathF.Abs(d - 24f) - 4.5f) / 2f);
        float a = MathF.Max(light, rim * 0.7f);
        return light > 0f ? new Color(light, light, light, a) : new Color(0f, 0f, 0f, a);
    }
}
