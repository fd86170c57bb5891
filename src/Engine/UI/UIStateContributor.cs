using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// The UI's part of the QA state file:
/// "active": paths ("Canvas/PauseGamePanel") of the UI objects on screen: those with a rectangle,
///   active in the hierarchy, on an enabled canvas, and not faded out by a canvas group (alpha 0);
/// "texts": the strings of every visible, non-empty text (as shown, upper case included);
/// "selected": the path of the selected object, or null.
internal sealed class UIStateContributor : IStateContributor
{
    private readonly UISystem ui;

    public UIStateContributor(UISystem ui) => this.ui = ui;

    public void Contribute(JsonObject state)
    {
        ui.UpdateLayout();
        var active = new JsonArray();
        var texts = new JsonArray();
        for (int c = 0; c < ui.canvasCount; c++)
        {
            var canvas = ui.GetCanvas(c);
            Walk(canvas.sceneObject, 1f, active);
            var graphics = ui.GetGraphics(c);
            for (int i = 0; i < graphics.Count; i++)
                if (graphics[i] is Text t && Visible(t)) texts.Add(t.displayText);
        }
        state["active"] = active;
        state["texts"] = texts;
        state["selected"] = ui.selected != null ? ui.selected.transform.GetPath() : null;
    }

    private static void Walk(SceneObject o, float alpha, JsonArray into)
    {
        if (!o.activeInHierarchy) return;
        foreach (var comp in o.components)
            if (comp is CanvasGroup g && g.isActiveAndEnabled)
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        if (alpha <= 0f) return;
        if (o.GetComponent<RectTransform>() != null) into.Add(o.transform.GetPath());
        foreach (var child in o.transform.children) Walk(child.sceneObject, alpha, into);
    }

    private static bool Visible(Text t)
    {
        if (string.IsNullOrEmpty(t.text) || !t.isActiveAndEnabled) return false;
        if (t.GetDrawColor().a <= 0f) return false;
        var rt = t.rectTransform;
        if (!rt.clipped) return true;
        return rt.screenRect.Overlaps(rt.clipRect);
    }
}
