using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Engine.Hosting;

/// The script's `click NAME`: a real pointer click on the centre of the UI object of that name
/// (or whose path ends in it, "OptionsPanel/ApplyButton"), so the click goes through the same
/// hit test a player's would. The name is the rest of the line, spaces included ("Item 2: High").
public static class NamedClick
{
    public static bool IsNamed(string[] words) =>
        words.Length >= 2 && !(words.Length == 3 && IsNumber(words[1]) && IsNumber(words[2]));

    public static ScriptCommand Parse(int line, string[] words) =>
        new(line, ScriptVerb.ClickName) { Name = string.Join(' ', words, 1, words.Length - 1) };

    internal static void Run(Host host, ScriptCommand c, ScriptedInputDevice device)
    {
        var ui = host.GetSystem<UISystem>();
        ui.UpdateLayout();
        var target = Find(ui, c.Name);
        if (target == null)
        {
            Log.Error($"[Script] line {c.Line}: no UI object named \"{c.Name}\" is on screen");
            return;
        }
        var r = RectTransform.Of(target).screenRect;
        device.Pointer(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        device.Tap(KeyCode.Mouse0);
    }

    /// The matching object on screen that takes clicks, on the top-most canvas; failing that,
    /// any matching object on screen.
    private static SceneObject? Find(UISystem ui, string name)
    {
        SceneObject? best = null, fallback = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < ui.canvasCount; i++)
        {
            var canvas = ui.GetCanvas(i);
            if (!canvas.isActiveAndEnabled) continue;
            var found = Walk(canvas.sceneObject, name, clickable: true);
            if (found != null && canvas.sortOrder >= bestOrder)
            {
                best = found;
                bestOrder = canvas.sortOrder;
            }
            fallback ??= Walk(canvas.sceneObject, name, clickable: false);
        }
        return best ?? fallback;
    }

    // The last match in drawing order is the one drawn on top.
    private static SceneObject? Walk(SceneObject o, string name, bool clickable)
    {
        if (!o.activeInHierarchy) return null;
        SceneObject? match = null;
        if (Matches(o, name) && (!clickable || TakesClicks(o))) match = o;
        foreach (var child in o.transform.children)
            if (Walk(child.sceneObject, name, clickable) is { } m) match = m;
        return match;
    }

    private static bool Matches(SceneObject o, string name)
    {
        if (o.name == name) return true;
        if (!name.Contains('/')) return false;
        var path = o.transform.GetPath();
        return path == name || path.EndsWith("/" + name, StringComparison.Ordinal);
    }

    private static bool TakesClicks(SceneObject o) =>
        UIEvents.HasHandler<IPointerClickHandler>(o) || UIEvents.HasHandler<IPointerDownHandler>(o);

    private static bool IsNumber(string s) =>
        float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
}
