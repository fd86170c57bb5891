using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Objectives;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Prefabs;

/// A level's objective manager on the game manager's object, with its panel in the HUD's top
/// right corner (a title over one row per objective, each with a checkbox) and its notices
/// stacked under the panel.
public static class ObjectivesPrefab
{
    // UI rectangles measure y downward from the top, so the top edge is y = 0.
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 TopMiddle = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// The manager over `list` (a list that did not load leaves the level without objectives,
    /// which the manager reports).
    public static ObjectiveManager AddTo(LevelKit.Level kit, ObjectivesScriptable? list) =>
        AddTo(kit.GameManager, kit.Hud, list);

    public static ObjectiveManager AddTo(SceneObject gameManager, HudObjects hud, ObjectivesScriptable? list)
    {
        var main = hud.MainGamePanel.transform;
        var panel = Placed("ObjectivesUI", main, TopRight, new Vector2(-40, 40), new Vector2(560, 300), TopRight);
        var title = Placed("Title", panel.transform, TopMiddle, Vector2.Zero, new Vector2(560, 40), TopMiddle);
        Backing(title);
        Shadowed(Label(Stretched("Text", title.transform), "OBJECTIVES", 26, TextAnchor.MiddleRight));
        var rows = Placed("List", panel.transform, TopMiddle, new Vector2(0, 48), new Vector2(560, 250), TopMiddle);
        var stack = rows.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 6;
        stack.childAlignment = TextAnchor.UpperRight;

        var notices = Placed("PushObjectivesUI", main, TopRight, new Vector2(-40, 360), new Vector2(620, 200), TopRight);
        var noticeStack = notices.AddComponent<VerticalLayoutGroup>();
        noticeStack.spacing = 8;
        noticeStack.childAlignment = TextAnchor.UpperRight;

        var templates = Node("ObjectiveTemplates", hud.Canvas.transform);
        templates.SetActive(false);

        var manager = gameManager.AddComponent<ObjectiveManager>();
        manager.SceneObjectives = list != null ? [list] : [];
        manager.ObjectivesUI = panel;
        manager.ObjectivesList = rows.transform;
        manager.PushObjectivesUI = notices;
        manager.ObjectiveTemplate = Entry(templates.transform);
        manager.NotificationTemplate = hud.NotificationTemplate;
        manager.noticeIcon = Sprite.Find(ItemIcons.Objective);
        var sounds = SoundLibrary.Of(Host.Current!);
        manager.newObjective = sounds.Paper;
        manager.completeObjective = sounds.Unlock;
        manager.volume = 0.8f;
        return manager;
    }

    // A dark plate on the line's own object (drawn before its text), so the text reads over the
    // lamp shade and the snow alike.
    private static void Backing(SceneObject line) =>
        Box(line, new Color(0.05f, 0.05f, 0.06f, 0.62f)).raycastTarget = false;

    /// A panel row: its first child is the text, then the checkbox with its tick.
    private static SceneObject Entry(Transform parent)
    {
        var row = Placed("Objective", parent, TopRight, Vector2.Zero, new Vector2(560, 40), TopRight);
        Backing(row);
        var text = Placed("Text", row.transform, Left, Vector2.Zero, new Vector2(510, 40), Left);
        Shadowed(Label(text, "", 24, TextAnchor.MiddleRight));
        var box = Placed("Checkbox", row.transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(30, 30), new Vector2(1f, 0.5f));
        var boxImage = Box(box, new Color(0.9f, 0.88f, 0.84f, 0.35f));
        var tick = Placed("Tick", box.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18));
        Box(tick, TextColor);
        tick.SetActive(false);
        var entry = row.AddComponent<ObjectiveNotification>();
        entry.checkbox = boxImage;
        entry.objectiveComplete = tick;
        return row;
    }
}
