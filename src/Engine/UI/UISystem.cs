using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// The host's UI: the canvases in drawing order, the layout pass, pointer events, keyboard and
/// gamepad navigation, the selected object, font metrics and sprites. Once a frame (after
/// LateUpdate) it resolves what changed, hit-tests the pointer and delivers events; with nothing
/// changed and the pointer still, a frame costs a few comparisons and allocates nothing.
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> registered = new();
    private readonly List<CanvasEntry> roots = new();
    private readonly List<CanvasEntry> spare = new();
    private readonly List<Selectable> selectables = new();
    private IFontMetrics metrics = new FixedFontMetrics();
    private UIPointer pointer = null!;
    private UINavigator navigator = null!;

    private int seenHierarchy = -1;
    private bool structureDirty = true;
    private bool layoutDirty = true;
    private bool statesDirty;
    private bool resolving;
    private int seenWidth, seenHeight;
    private bool selecting;
    private readonly BaseEventData selectData = new();

    internal bool hitTestDirty = true;

    /// One root canvas and what it draws, in order.
    internal sealed class CanvasEntry
    {
        public Canvas canvas = null!;
        public readonly List<Graphic> graphics = new();
        public readonly List<int> orderKey = new();
    }

    public SpriteRegistry sprites { get; } = new();

    /// How texts are measured; the window backend sets its real font's metrics.
    public IFontMetrics fontMetrics
    {
        get => metrics;
        set
        {
            if (ReferenceEquals(value, metrics) || value == null) return;
            metrics = value;
            layoutDirty = true;
        }
    }

    /// Bumped by every layout pass that ran (tests and benchmarks watch it to see work skipped).
    public int layoutVersion { get; private set; }

    /// Pointer events on; off, the UI ignores the mouse (the window is not focused, a cut scene).
    public bool pointerEnabled = true;

    /// Keys and gamepad move the selection; they act only while the cursor is not locked, so
    /// play (cursor locked) never moves a highlight across the HUD.
    public bool navigationEnabled = true;

    /// Pixels the pointer must travel with the button held before a drag begins.
    public float dragThreshold = 10f;

    /// The selected object (a button, slider, toggle...), or null.
    public SceneObject? selected { get; private set; }

    /// What the first navigation key selects when nothing is; otherwise the first selectable.
    public SceneObject? firstSelected;

    /// Whether the selection came from the keys or a gamepad, so the backend outlines it.
    public bool showSelection { get; private set; }

    /// The object under the pointer that got the enter event, if any.
    public SceneObject? hovered => pointer.enterTarget;

    /// True while the pointer is over a graphic that catches it.
    public bool isPointerOverUI => pointer.currentHit != null;

    /// The root canvases in drawing order (sort order, then hierarchy order).
    public int canvasCount
    {
        get
        {
            UpdateLayout();
            return roots.Count;
        }
    }

    public Canvas GetCanvas(int index) => roots[index].canvas;

    /// The graphics of a root canvas in drawing order (active, enabled).
    public IReadOnlyList<Graphic> GetGraphics(int canvasIndex) => roots[canvasIndex].graphics;

    /// Every active, enabled selectable on the root canvases, in drawing order.
    public IReadOnlyList<Selectable> Selectables
    {
        get
        {
            UpdateLayout();
            return selectables;
        }
    }

    internal static UISystem? Of(Component c) => c.sceneObject?.host.GetSystem<UISystem>();

    protected internal override void OnAttach()
    {
        pointer = new UIPointer(this);
        navigator = new UINavigator(this);
        host.StateContributors.Add(new UIStateContributor(this));
    }

    protected internal override void UIStep()
    {
        UpdateLayout();
        if (statesDirty) RefreshStates();
        pointer.Process();
        navigator.Process();
        if (statesDirty) RefreshStates();
    }

    protected internal override void BeforeRender() => UpdateLayout();

    protected internal override void OnSceneUnloading(Scene scene)
    {
        pointer.Forget();
        if (selected != null && selected.scene == scene) selected = null;
        if (firstSelected != null && firstSelected.scene == scene) firstSelected = null;
    }

    // ---- registration and change marks ----

    internal void Register(Canvas c)
    {
        if (!registered.Contains(c)) registered.Add(c);
        structureDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        registered.Remove(c);
        structureDirty = true;
    }

    internal void MarkStructureDirty() => structureDirty = true;
    internal void MarkLayoutDirty() => layoutDirty = true;
    internal void MarkHitTestDirty() => hitTestDirty = true;
    internal void MarkStatesDirty() => statesDirty = true;

    // ---- layout ----

    /// Brings every rectangle up to date now (cheap when nothing changed). Reading a rectangle's
    /// position or size calls this, so values read mid-frame are current.
    public void UpdateLayout()
    {
        if (resolving) return;
        int hv = host.Scenes.hierarchyVersion;
        if (hv != seenHierarchy || structureDirty)
        {
            seenHierarchy = hv;
            structureDirty = false;
            RebuildStructure();
            layoutDirty = true;
            statesDirty = true;
        }
        int w = host.screenWidth, h = host.screenHeight;
        if (w != seenWidth || h != seenHeight)
        {
            seenWidth = w;
            seenHeight = h;
            layoutDirty = true;
        }
        if (!layoutDirty) return;
        layoutDirty = false;
        resolving = true;
        try
        {
            for (int i = 0; i < roots.Count; i++) UILayout.ResolveCanvas(roots[i].canvas, w, h);
        }
        catch (Exception e)
        {
            Log.Error($"[UI] layout: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            resolving = false;
        }
        layoutVersion++;
        hitTestDirty = true;
    }

    private void RebuildStructure()
    {
        spare.AddRange(roots);
        roots.Clear();
        for (int i = registered.Count - 1; i >= 0; i--)
            if (registered[i].destroyed) registered.RemoveAt(i);
        foreach (var c in registered)
        {
            if (!c.isActiveAndEnabled || HasCanvasAbove(c)) continue;
            CanvasEntry e;
            if (spare.Count > 0)
            {
                e = spare[^1];
                spare.RemoveAt(spare.Count - 1);
            }
            else e = new CanvasEntry();
            e.canvas = c;
            OrderKey(c, e.orderKey);
            roots.Add(e);
        }
        roots.Sort(CompareEntries);
        selectables.Clear();
        foreach (var e in roots)
        {
            e.graphics.Clear();
            Collect(e.canvas.sceneObject, e);
        }
        if (selected != null && (selected.destroyed || !selected.activeInHierarchy)) SetSelected(null);
    }

    private void Collect(SceneObject o, CanvasEntry e)
    {
        if (!o.activeInHierarchy) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when g.isActiveAndEnabled:
                    e.graphics.Add(g);
                    break;
                case Selectable s when s.isActiveAndEnabled:
                    selectables.Add(s);
                    break;
                case RectTransform rt:
                    rt.canvas = e.canvas;
                    break;
            }
        }
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].sceneObject, e);
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { } up && up.isActiveAndEnabled) return true;
        return false;
    }

    /// Sibling indices from the root down (the persistent scene after the active one).
    private void OrderKey(Canvas c, List<int> key)
    {
        key.Clear();
        for (var t = c.transform; t != null; t = t.parent) key.Add(t.GetSiblingIndex());
        if (c.sceneObject.scene == host.Scenes.persistentScene) key[^1] += 1_000_000;
        key.Reverse();
    }

    private static int CompareEntries(CanvasEntry a, CanvasEntry b)
    {
        int c = a.canvas.sortOrder.CompareTo(b.canvas.sortOrder);
        if (c != 0) return c;
        int n = Math.Min(a.orderKey.Count, b.orderKey.Count);
        for (int i = 0; i < n; i++)
        {
            c = a.orderKey[i].CompareTo(b.orderKey[i]);
            if (c != 0) return c;
        }
        return a.orderKey.Count.CompareTo(b.orderKey.Count);
    }

    private void RefreshStates()
    {
        statesDirty = false;
        for (int i = 0; i < selectables.Count; i++) selectables[i].RefreshState();
    }

    // ---- hit testing ----

    /// The top-most graphic under a screen point that catches the pointer, or null.
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, null);

    internal Graphic? Raycast(Vector2 screenPoint, SceneObject? exclude)
    {
        UpdateLayout();
        for (int c = roots.Count - 1; c >= 0; c--)
        {
            var list = roots[c].graphics;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (!g.raycastTarget || !g.isActiveAndEnabled) continue;
                if (!g.IsHit(screenPoint)) continue;
                if (exclude != null && g.transform.IsChildOf(exclude.transform)) continue;
                if (!Graphic.GroupsBlock(g.sceneObject)) continue;
                return g;
            }
        }
        return null;
    }

    /// Every graphic under a screen point that catches the pointer, top-most first.
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        UpdateLayout();
        for (int c = roots.Count - 1; c >= 0; c--)
        {
            var list = roots[c].graphics;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (g.raycastTarget && g.isActiveAndEnabled && g.IsHit(screenPoint) && Graphic.GroupsBlock(g.sceneObject))
                    results.Add(g);
            }
        }
    }

    // ---- selection ----

    /// Selects an object (a selectable's), telling the old one it lost the selection.
    public void SetSelected(SceneObject? o) => SetSelected(o, fromNavigation: true);

    internal void SetSelected(SceneObject? o, bool fromNavigation)
    {
        if (o != null && o.destroyed) o = null;
        if (ReferenceEquals(o, selected))
        {
            showSelection = o != null && (fromNavigation || showSelection);
            return;
        }
        if (selecting) return;
        selecting = true;
        try
        {
            var old = selected;
            selected = o;
            selectData.Reset();
            selectData.selectedObject = o;
            UIEvents.Execute<IDeselectHandler, BaseEventData>(old, selectData, static (h, d) => h.OnDeselect(d));
            UIEvents.Execute<ISelectHandler, BaseEventData>(o, selectData, static (h, d) => h.OnSelect(d));
            showSelection = o != null && fromNavigation;
        }
        finally
        {
            selecting = false;
        }
        if (o != null && fromNavigation) ScrollList.RevealInParents(o);
    }

    /// The selectable a direction leads to from `from`, following its navigation settings.
    public Selectable? FindNavigationTarget(Selectable from, MoveDirection dir)
    {
        UpdateLayout();
        return UINavigator.FindTarget(from, dir, selectables);
    }
}
