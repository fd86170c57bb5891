/*
 * Builds the night scene behind the main menu and returns the few objects a caller needs from it.
 * Build sets the fog and ambient light, fills one LevelBuilder with boxes and lamps, calls Finish,
 * and then makes the camera, which stands apart from the level and takes its background from the
 * fog colour. The helpers for windows, pines and the figure add to that same builder and are
 * called before Finish. The picture depends on the camera's place, because the figure is lined up
 * with the one glowing window as seen from there.
 */
using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Frontend;

namespace Vesk.Content.Scenes;

/// What the main menu shows behind its buttons: the Lodge's front from the yard at night, two
/// windows lit, pines black against the fog, and by the corner of the house something tall
/// that stands where the window light can find its outline.
internal static class MainMenuScenery
{
    public sealed record Parts(SceneObject Environment, SceneObject Monster, Camera Camera);

    public static Parts Build()
    {
        RenderSettings.ambientLight = new Color(0.06f, 0.065f, 0.09f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.015f, 0.018f, 0.028f);
        RenderSettings.fogDensity = 0.045f;

        var level = new LevelBuilder("MainMenu");
        var art = level.Art;
        level.Block("Ground", new Vector3(0, -0.1f, -10f), new Vector3(60f, 0.2f, 40f), art.Snow);
        // The lodge's front: log walls, a door with the porch lamp, the roof's edge above.
        level.Block("FrontWallWest", new Vector3(-7.5f, 3f, 0f), new Vector3(13f, 6f, 0.4f), art.DarkWood);
        // The walls cover x -14 to -1 and 1 to 14, which leaves a 2 m doorway. The header fills it
        // from y 2.2 (4.1 - 1.9) up to 6, level with the walls' top.
        level.Block("FrontWallEast", new Vector3(7.5f, 3f, 0f), new Vector3(13f, 6f, 0.4f), art.DarkWood);
        level.Block("DoorHeader", new Vector3(0f, 4.1f, 0f), new Vector3(2f, 3.8f, 0.4f), art.DarkWood);
        level.Block("Door", new Vector3(0f, 1.1f, 0.15f), new Vector3(1.2f, 2.2f, 0.1f), art.Black);
        level.Block("Roof", new Vector3(0, 6.3f, 3f), new Vector3(30f, 0.4f, 7f), art.DarkWood, rotation: Rotation.Euler(-12f, 0f, 0f));
        level.Block("Porch", new Vector3(0, 0.05f, -1.2f), new Vector3(4f, 0.1f, 2.4f), art.DarkWood);
        level.Block("PorchPostWest", new Vector3(-1.9f, 1.3f, -2.3f), new Vector3(0.15f, 2.6f, 0.15f), art.DarkWood);
        level.Block("PorchPostEast", new Vector3(1.9f, 1.3f, -2.3f), new Vector3(0.15f, 2.6f, 0.15f), art.DarkWood);
        level.Block("PorchRoof", new Vector3(0, 2.65f, -1.2f), new Vector3(4.4f, 0.12f, 2.6f), art.DarkWood);
        var glow = new Material("WindowLight") { color = new Color(0.9f, 0.5f, 0.2f), emissionColor = new Color(0.95f, 0.48f, 0.16f) };
        glow.EnableKeyword(Material.EmissionKeyword);
        // Only this window gets the glowing material; null makes the other two black.
        Window(level, new Vector3(5f, 1.9f, -0.22f), glow);
        Window(level, new Vector3(-5f, 1.9f, -0.22f), null);
        Window(level, new Vector3(9.5f, 1.9f, -0.22f), null);
        level.Block("DriftWest", new Vector3(-8f, 0.25f, -1.5f), new Vector3(8f, 0.5f, 2f), art.Snow);
        level.Block("DriftEast", new Vector3(8f, 0.25f, -1.5f), new Vector3(8f, 0.5f, 2f), art.Snow);
        // Thirteen posts, 2.2 m apart, from x = -12.5 to 13.9. The absolute value bends the row:
        // the middle post stands at z = -7 and the end ones at -6.1, so it bows toward the camera.
        for (int i = -6; i <= 6; i++)
            level.Block("FencePost", new Vector3(i * 2.2f + 0.7f, 0.6f, -7f + MathF.Abs(i) * 0.15f), new Vector3(0.12f, 1.2f, 0.12f), art.DarkWood);
        Pine(level, new Vector3(-13f, 0, -4f), 7f);
        Pine(level, new Vector3(-17f, 0, -9f), 9f);
        Pine(level, new Vector3(13.5f, 0, -5f), 8f);
        Pine(level, new Vector3(18f, 0, -11f), 10f);
        Pine(level, new Vector3(-22f, 0, -15f), 8f);

        // Just off the lit window, so its outline stands against the glow.
        var monster = Monster(level, new Vector3(4.2f, 0f, -1.9f));
        level.Lamp("PorchLamp", new Vector3(0f, 2.4f, -0.6f), new Color(1f, 0.7f, 0.4f), 0.9f, 6f);
        // Hangs between the wall and the figure (z -0.9 against -1.9), so the figure is lit from
        // behind as the camera sees it.
        level.Lamp("WindowGlow", new Vector3(5f, 1.9f, -0.9f), new Color(1f, 0.6f, 0.3f), 0.8f, 5f);
        var moon = new SceneObject("Moon", level.Lights.transform);
        moon.transform.rotation = Rotation.Euler(30f, 200f, 0f);
        var light = moon.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(0.45f, 0.55f, 0.8f);
        light.intensity = 0.22f;
        level.Finish();

        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        // The buttons cover the left of the screen: the house and what stands by it sit right of centre.
        cameraObject.transform.position = new Vector3(-3.5f, 1.6f, -12.5f);
        // From here the door bears about 16 degrees toward +x and the figure about 36, so a turn
        // of 8 leaves both right of the view's middle.
        cameraObject.transform.rotation = Rotation.Euler(-3f, 8f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 90f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        // The empty sky takes the fog's colour, so distant pines fade into it without an edge. The
        // fog colour must already be set when this line runs.
        camera.backgroundColor = RenderSettings.fogColor;
        cameraObject.AddComponent<MenuCamera>();
        cameraObject.AddComponent<AudioListener>();
        return new Parts(level.Root, monster, camera);
    }

    /// A window with its cross bars; `light` is the pane's glowing material, none for a dark one.
    private static void Window(LevelBuilder level, Vector3 at, Material? light)
    {
        // The layers step toward the camera so that no two front faces coincide: for a window at z
        // = -0.22 the fronts lie at -0.23 (frame), -0.24 (pane) and -0.26 (bars).
        level.Block("WindowFrame", at + new Vector3(0, 0, 0.02f), new Vector3(1.3f, 1.5f, 0.06f), level.Art.Black, solid: false);
        level.Block("WindowPane", at, new Vector3(1.1f, 1.3f, 0.04f), light ?? level.Art.Black, solid: false);
        level.Block("WindowBar", at - new Vector3(0, 0, 0.02f), new Vector3(0.06f, 1.3f, 0.04f), level.Art.Black, solid: false);
        level.Block("WindowBarCross", at - new Vector3(0, 0, 0.02f), new Vector3(1.1f, 0.06f, 0.04f), level.Art.Black, solid: false);
    }

    private static void Pine(LevelBuilder level, Vector3 foot, float height)
    {
        var art = level.Art;
        level.Block("PineTrunk", foot + new Vector3(0, height * 0.15f, 0), new Vector3(0.35f, height * 0.3f, 0.35f), art.DarkWood, solid: false);
        for (int i = 0; i < 4; i++)
        {
            // Each bough is 0.2 of the height tall but sits only 0.18 above the last, so they
            // overlap without gaps. For height 10 the widths are 5, 4, 3, 2 and the centres 3,
            // 4.8, 6.6, 8.4, which ends the tree at 9.4.
            float w = height * (0.5f - i * 0.1f);
            float y = height * (0.3f + i * 0.18f);
            level.Block("PineBough", foot + new Vector3(0, y, 0), new Vector3(w, height * 0.2f, w), art.Black, solid: false,
                rotation: Rotation.Euler(0, 20f * i, 0));
        }
    }

    /// Too tall, too thin, arms too long: blocks of black, so the light only ever gives its outline.
    private static SceneObject Monster(LevelBuilder level, Vector3 feet)
    {
        var black = level.Art.Black;
        var root = new SceneObject("Monster", level.Props.transform);
        // Placed before it has children, since moving it later would carry the blocks along. The
        // blocks are given feet plus an offset, not the bare offset, although they hang under this
        // root.
        root.transform.position = feet;
        var t = root.transform;
        level.Block("LegLeft", feet + new Vector3(-0.14f, 0.55f, 0), new Vector3(0.13f, 1.1f, 0.13f), black, t, solid: false);
        level.Block("LegRight", feet + new Vector3(0.14f, 0.55f, 0), new Vector3(0.13f, 1.1f, 0.13f), black, t, solid: false);
        level.Block("Body", feet + new Vector3(0, 1.5f, 0), new Vector3(0.46f, 0.95f, 0.24f), black, t, solid: false,
            rotation: Rotation.Euler(8f, 0f, 3f));
        level.Block("Head", feet + new Vector3(0.05f, 2.15f, -0.05f), new Vector3(0.22f, 0.3f, 0.22f), black, t, solid: false,
            rotation: Rotation.Euler(0f, 0f, -14f));
        level.Block("ArmLeft", feet + new Vector3(-0.34f, 1.15f, 0), new Vector3(0.09f, 1.5f, 0.09f), black, t, solid: false,
            rotation: Rotation.Euler(0f, 0f, -6f));
        level.Block("ArmRight", feet + new Vector3(0.36f, 1.2f, -0.05f), new Vector3(0.09f, 1.45f, 0.09f), black, t, solid: false,
            rotation: Rotation.Euler(-5f, 0f, 8f));
        return root;
    }
}
