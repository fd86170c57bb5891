/*
 * Drives the UI with a simulated pointer to check which object receives clicks, drags, drops,
 * enter and exit, and scrolling. UiFixture builds the scene and feeds the pointer, and the tests
 * count listener calls or read the ordered log of a Recorder component. The hit object is the
 * topmost graphic under the pointer, decided by canvas sort order, then by order in the hierarchy,
 * and subject to canvas groups. Events then travel from that graphic up to a parent that handles
 * them.
 */
using System.Numerics;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Window positions, at scale 1: the buttons are placed at y = 0 and y = 100, so OnA and OnB
    /// each fall inside one of them and Nowhere misses both.
    /// </summary>
    private static readonly Vector2 OnA = new(100, 25), OnB = new(100, 125), Nowhere = new(1000, 1000);

    [Theory]
    [InlineData("A", "A", 1, 0)]
    [InlineData("A", "B", 0, 0)] // pressed on one, released on the other: neither
    [InlineData("B", "A", 0, 0)]
    [InlineData("A", "-", 0, 0)]
    [InlineData("-", "A", 0, 0)]
    public void A_click_needs_press_and_release_over_the_same_button(string pressOn, string releaseOn, int aClicks, int bClicks)
    {
        Button a = null!, b = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            a = U.Button(canvas, "A", 0, 0);
            b = U.Button(canvas, "B", 0, 100);
        });
        int ca = 0, cb = 0;
        a.onClick.AddListener(() => ca++);
        b.onClick.AddListener(() => cb++);
        Vector2 At(string n) => n == "A" ? OnA : n == "B" ? OnB : Nowhere;
        f.Press(At(pressOn));
        // The pointer moves while the button is still held, so the press and the release can land
        // on different targets.
        f.MoveTo(At(releaseOn));
        f.Release(At(releaseOn));
        Assert.Equal(aClicks, ca);
        Assert.Equal(bClicks, cb);
    }

    [Fact]
    public void Clicking_the_label_of_a_button_clicks_the_button_and_scene_calls_run()
    {
        Button a = null!;
        SceneObject panel = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            a = U.Button(canvas, "Close", 0, 0);
            panel = U.Rect(canvas, "Panel", Vector2.Zero, new Vector2(500, 500), new Vector2(10, 10)).sceneObject;
            a.onClick.Add(panel, "SceneObject", "SetActive", false);
        });
        // The graphic hit here is the button's label, a child object, so the click has to climb to
        // the Button before its scene call can hide the panel.
        f.Click(OnA);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_and_blocking_off_lets_the_pointer_through()
    {
        Button below = null!;
        Image cover = null!, inner = null!;
        CanvasGroup group = null!, outer = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            below = U.Button(canvas, "Below", 0, 0);
            cover = U.Box(canvas, "Cover", 0, 0, 400, 400);
            outer = cover.sceneObject.AddComponent<CanvasGroup>();
            inner = U.Box(cover, "Inner", 0, 0, 50, 50);
            inner.color = new Color(1, 1, 1, 0.5f);
            group = inner.sceneObject.AddComponent<CanvasGroup>();
        });
        outer.alpha = 0.5f;
        group.alpha = 0.5f;
        // The colour's own alpha and both groups multiply: 0.5 * 0.5 * 0.5 = 0.125.
        Assert.Equal(0.125f, inner.GetDrawColor().a, 5);
        group.ignoreParentGroups = true;
        // Ignoring parent groups drops the outer factor, leaving 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, inner.GetDrawColor().a, 5);

        int clicks = 0;
        below.onClick.AddListener(() => clicks++);
        // Cover was added after Below on the same canvas, so it lies on top; it takes the pointer
        // although it handles no click.
        f.Click(OnA);
        Assert.Equal(0, clicks); // the cover (fully opaque or not) takes the pointer
        // OnA is at x = 100, outside the 50-wide Inner, so Inner's group, which now ignores its
        // parents, has no part in the result.
        outer.blocksRaycasts = false;
        f.Click(OnA);
        Assert.Equal(1, clicks);
        // The ray returns the label, so the button is its parent.
        Assert.Equal(below.sceneObject, f.ui.Raycast(OnA)!.transform.parent!.sceneObject);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_its_buttons()
    {
        Button a = null!;
        CanvasGroup g = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            // The group sits on the canvas, above the button, so the button must look up its
            // parents to learn that it is disabled.
            g = canvas.sceneObject.AddComponent<CanvasGroup>();
            a = U.Button(canvas, "A", 0, 0);
        });
        int clicks = 0;
        a.onClick.AddListener(() => clicks++);
        g.interactable = false;
        f.Click(OnA);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, a.currentState);
        // Turning the group back on is enough: the same button and listener work again without
        // being rebuilt.
        g.interactable = true;
        f.Click(OnA);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Higher_sort_order_wins_the_pointer_whatever_the_hierarchy_order()
    {
        Button top = null!, bottom = null!;
        using var f = new UiFixture(() =>
        {
            // Top is created first, so hierarchy order alone would put Bottom over it; only the
            // sort order of 5 makes Top win.
            top = U.Button(U.Canvas("Popup", sortOrder: 5), "Top", 0, 0);
            bottom = U.Button(U.Canvas("Hud", sortOrder: 0), "Bottom", 0, 0);
        });
        int t = 0, b = 0;
        top.onClick.AddListener(() => t++);
        bottom.onClick.AddListener(() => b++);
        f.Click(OnA);
        Assert.Equal((1, 0), (t, b));
        // Canvases are listed from the lowest sort order up, so index 0 is Hud although it was
        // created second.
        Assert.Equal("Hud", f.ui.GetCanvas(0).name);
    }

    /// <summary>
    /// Writes one line per event, in order of arrival, with its own object name, so a test can
    /// check both who received an event and when.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler,
        IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
    {
        public readonly List<string> log = new();
        public bool exclude;
        public void OnPointerEnter(PointerEventData e) => log.Add("enter " + name);
        public void OnPointerExit(PointerEventData e) => log.Add("exit " + name);

        public void OnBeginDrag(PointerEventData e)
        {
            log.Add("begin " + name);
            // Set at the start of the drag, this takes the dragged object out of hit tests so that
            // what lies beneath it can receive the drop.
            e.excludeDraggedFromHitTest = exclude;
        }

        public void OnDrag(PointerEventData e) => log.Add("drag " + name);
        public void OnEndDrag(PointerEventData e) => log.Add("end " + name);
        /// <summary>
        /// OnDrop runs on the receiver; pointerDrag names the object that was dragged onto it.
        /// </summary>
        public void OnDrop(PointerEventData e) => log.Add("drop " + name + " from " + e.pointerDrag!.name);
        public void OnScroll(PointerEventData e) => log.Add("scroll " + name + " " + e.scrollDelta.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dragging_delivers_begin_drag_and_the_drop_before_the_end(bool excludeDragged)
    {
        Recorder item = null!, slotRec = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            slotRec = U.Box(canvas, "Slot", 300, 0, 100, 100).sceneObject.AddComponent<Recorder>();
            // Item is created after Slot, so it is drawn and hit first wherever the two overlap.
            item = U.Box(canvas, "Item", 0, 0, 100, 100).sceneObject.AddComponent<Recorder>();
        });
        item.exclude = excludeDragged;
        f.Press(new Vector2(50, 50));
        // The dragged item follows the pointer, so without the exclusion it hides the slot.
        for (int x = 50; x <= 350; x += 50)
        {
            f.input.Pointer(new Vector2(x, 50));
            item.GetComponent<RectTransform>()!.position = new Vector2(x, 50);
            f.Step();
        }
        f.Release(new Vector2(350, 50));
        Assert.Contains("begin Item", item.log);
        Assert.Contains("drag Item", item.log);
        Assert.Equal("end Item", item.log[^1]);
        // The drag ends at x = 350, inside the slot's 300 to 400. With the exclusion the slot gets
        // the drop; without it the item is the topmost hit and receives its own drop.
        if (excludeDragged)
        {
            Assert.Contains("drop Slot from Item", slotRec.log);
            Assert.DoesNotContain(item.log, l => l.StartsWith("drop", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains("drop Item from Item", item.log);
            // The drop must come first, so that an end-drag handler can already see what the drop
            // did.
            Assert.True(item.log.IndexOf("drop Item from Item") < item.log.IndexOf("end Item"));
        }
    }

    [Fact]
    public void Enter_and_exit_reach_parents_once_and_scroll_reaches_the_first_handler_up()
    {
        Recorder panel = null!, child = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            var p = U.Box(canvas, "Panel", 0, 0, 400, 400);
            panel = p.sceneObject.AddComponent<Recorder>();
            var c = U.Box(p, "Child", 0, 0, 100, 100);
            child = c.sceneObject.AddComponent<Recorder>();
        });
        f.MoveTo(new Vector2(50, 50));   // onto the child (inside the panel)
        f.MoveTo(new Vector2(300, 300)); // panel only
        f.MoveTo(new Vector2(900, 900)); // nothing
        // Going from the child to the bare panel leaves only the child. The pointer is still
        // inside the panel, so the panel logs no second enter and no early exit.
        Assert.Equal(new[] { "enter Child", "exit Child" }, child.log);
        Assert.Equal(new[] { "enter Panel", "exit Panel" }, panel.log);
        f.input.Pointer(new Vector2(50, 50));
        f.input.Pulse("Mouse ScrollWheel", 1f);
        f.Step();
        // Both objects handle scrolling, and the search starts at the hit graphic, so the child
        // receives it.
        Assert.Equal("scroll Child 1", child.log[^1]);
    }

    [Fact]
    public void A_locked_cursor_keeps_the_pointer_off_the_ui()
    {
        Button a = null!;
        using var f = new UiFixture(() => a = U.Button(U.Canvas(), "A", 0, 0));
        int clicks = 0;
        a.onClick.AddListener(() => clicks++);
        f.MoveTo(OnA);
        Assert.True(a.isPointerInside);
        f.host.Input.cursorLockState = Vesk.Engine.Input.CursorLockMode.Locked;
        f.Click(OnA);
        Assert.Equal(0, clicks);
        // The pointer was over the button before the lock, so locking must also take back the
        // hover state and not just block new clicks.
        Assert.False(a.isPointerInside);
    }
}
