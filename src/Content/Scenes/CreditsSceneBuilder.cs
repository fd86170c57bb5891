/*
 * Builds the credits scene as its caller enumerates Build: a camera over black, a column of
 * labels, a skip hint, and the CreditsRoll component that is handed the column together with its
 * start, end and speed. Build walks Roll once and keeps a running height, which places each label
 * below the last and finally decides where the roll ends. Y grows downward here, as the anchors
 * show: 0 is the top edge and 1 the bottom.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Frontend;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Scenes;

/// "Credits": after the story's last line, the studio's roles and names rise over black, then
/// the main menu. Escape skips them.
public static class CreditsSceneBuilder
{
    public const string SceneName = "Credits";

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private const float LineHeight = 54f;

    /// The roll: a role, then who held it; an empty line is a gap.
    public static readonly (string Role, string Names)[] Roll =
    [
        ("", "VESK"),
        ("", "A night at the lift"),
        ("", ""),
        ("Direction", "The Vesk studio"),
        ("Story and writing", "The Lodge crew"),
        ("Level design", "The Lodge crew, the valley crew"),
        ("The valley station and the ending", "The valley crew"),
        ("Engine", "The engine room"),
        ("Rendering and light", "The engine room"),
        ("Performance", "The engine room"),
        ("Physics", "With Jitter2"),
        ("Window, sound and input", "With raylib"),
        ("Creatures and combat", "The creature pit"),
        ("Sound and captions", "The creature pit"),
        ("Inventory and saves", "The storeroom"),
        ("Code health", "The tidy shift"),
        ("Play-testing", "Everyone who went down the cellar first"),
        ("Lead", "The one who kept the lights on"),
        ("", ""),
        ("", "Thank you for playing."),
    ];

    public static IEnumerable<float> Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;

        var root = ScreenCanvas().transform;
        Box(Stretched("Black", root), Color.black).raycastTarget = false;
        float height = 0f;
        var column = Placed("Roll", root, Top, new Vector2(0f, 1080f), new Vector2(1600f, 10f), Top);
        foreach (var (role, names) in Roll)
        {
            if (role.Length > 0)
            {
                var r = Label(Placed("Role", column.transform, Top, new Vector2(0f, height), new Vector2(1600f, 36f), Top), role, 24);
                r.color = new Color(0.6f, 0.58f, 0.55f, 1f);
                height += 36f;
            }
            if (names.Length > 0)
            {
                // Only the very first entry can be the title, since height is still 0 there and it
                // has no role. "VESK" gets size 96 in a 110-high box, while later entries without
                // a role, such as the closing thanks, get 34 in 44.
                bool title = role.Length == 0 && height == 0f;
                Label(Placed("Names", column.transform, Top, new Vector2(0f, height), new Vector2(1600f, title ? 110f : 44f), Top),
                    names, title ? 96 : 34);
                height += title ? 110f : 44f;
            }
            // A gap entry adds 54 * 2 = 108, any other 54 * 0.6 = 32.4 below its text. So the
            // title takes 110 + 32.4 = 142.4, and a role with names 36 + 44 + 32.4 = 112.4.
            height += LineHeight * (role.Length == 0 && names.Length == 0 ? 2f : 0.6f);
        }
        var hint = Label(Placed("SkipHint", root, BottomRight, new Vector2(-40f, -30f), new Vector2(400f, 40f), BottomRight),
            "[Esc]  skip", 22, TextAnchor.MiddleRight);
        hint.color = new Color(0.85f, 0.83f, 0.78f, 0.6f);

        var roll = new SceneObject("CreditsRoll").AddComponent<CreditsRoll>();
        roll.column = RectTransform.Of(column);
        roll.startY = 1080f;
        // Lifting the column by its full height puts the last entry above the top edge. The
        // present list adds up to about 2197, and new entries move the end along with them.
        roll.endY = -height;
        roll.speed = 70f;
        roll.menuScene = MainMenuBuilder.SceneName;
        yield return 1f;
    }
}
