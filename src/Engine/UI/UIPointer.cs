/*
 * Compares the pointer with the previous step and delivers the resulting events through UIEvents.
 * UISystem.UIStep calls Process once the layout is current; it refreshes the hit object, then
 * handles hover, press, drag, release and scroll in that order. One event object is reused
 * throughout and carries the press and drag from Press through Drag to Release. Forget ends all of
 * it early, when the cursor locks, the pointer is switched off or a scene unloads.
 */
using System.Numerics;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// The mouse (or a touch) as the UI sees it: hit-tests where it is and turns button edges and
/// movement into enter, exit, down, up, click, drag, drop and scroll events. A click needs the
/// release over the same object that took the press; a drag that moves the press elsewhere
/// cancels the click. The drop reaches its target before the dragged object's end-drag.
internal sealed class UIPointer
{
    private readonly UISystem ui;
    /// <summary>
    /// Later steps read the press position, pressed object and drag object set by Press, so Reset
    /// must leave those in place.
    /// </summary>
    private readonly PointerEventData data = new();
    private Vector2 lastPosition;
    private bool hasLast;
    /// <summary>
    /// Starts below any real layout version, so the first step always hit-tests.
    /// </summary>
    private int seenLayout = -1;
    private bool wasLocked;

    /// <summary>
    /// The object of the top-most graphic hit, whether or not it handles any event;
    /// UISystem.isPointerOverUI reads it.
    /// </summary>
    public SceneObject? currentHit;
    public SceneObject? enterTarget;

    public UIPointer(UISystem ui) => this.ui = ui;

    public PointerEventData eventData => data;

    public void Process()
    {
        var input = ui.host.Input;
        bool locked = input.cursorLockState == CursorLockMode.Locked;
        if (locked || !ui.pointerEnabled)
        {
            // Play holds the cursor at the centre: the HUD is not pointed at. Let go of whatever
            // the pointer had, without clicking.
            if (!wasLocked) Forget(notify: true);
            wasLocked = true;
            return;
        }
        wasLocked = false;

        var pos = input.mousePosition;
        bool down = input.GetMouseButtonDown(0);
        bool up = input.GetMouseButtonUp(0);
        bool held = input.GetMouseButton(0);
        var scroll = input.mouseScrollDelta;
        bool moved = !hasLast || pos != lastPosition;

        // The raycast is skipped while neither the pointer, its buttons nor the UI changed. A
        // destroyed or deactivated hit forces a new one, so no event goes to a stale object.
        if (moved || down || up || scroll != Vector2.Zero || ui.hitTestDirty || ui.layoutVersion != seenLayout ||
            (currentHit != null && (currentHit.destroyed || !currentHit.activeInHierarchy)))
        {
            // A dragged object can ask to be ignored, so that hover shows what lies beneath it.
            var exclude = data.dragging && data.excludeDraggedFromHitTest ? data.pointerDrag : null;
            currentHit = ui.Raycast(pos, exclude)?.sceneObject;
            ui.hitTestDirty = false;
            seenLayout = ui.layoutVersion;
        }

        data.Reset();
        // With no previous position the delta is zero, so returning from a locked cursor does not
        // look like a jump.
        data.delta = hasLast ? pos - lastPosition : Vector2.Zero;
        data.position = pos;
        data.button = 0;
        data.scrollDelta = Vector2.Zero;
        data.pointerCurrentRaycast = currentHit;
        data.selectedObject = ui.selected;
        lastPosition = pos;
        hasLast = true;

        // Hover comes first, so an object is entered before it is pressed. A press and release
        // within one step still run both, and the release step sends no drag.
        UpdateHover(currentHit);
        if (down) Press();
        if (held && data.pointerDrag != null && !up) Drag(moved);
        if (up) Release();
        if (scroll != Vector2.Zero && currentHit != null)
        {
            data.scrollDelta = scroll;
            UIEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(currentHit, data, static (h, d) => h.OnScroll(d));
        }
    }

    private void UpdateHover(SceneObject? target)
    {
        var old = enterTarget;
        if (ReferenceEquals(old, target)) return;
        // The nearest shared ancestor hears neither event: moving from Panel/A to Panel/B exits A
        // and enters B, while Panel stays entered. If the old object was destroyed there is no
        // shared ancestor, and the target's whole chain gets enter.
        SceneObject? common = null;
        if (UIEvents.Alive(old) && target != null)
            for (var t = old!.transform; t != null; t = t.parent)
                if (target.transform.IsChildOf(t))
                {
                    common = t.sceneObject;
                    break;
                }
        if (UIEvents.Alive(old))
            for (var t = old!.transform; t != null && !ReferenceEquals(t.sceneObject, common); t = t.parent)
                UIEvents.Execute<IPointerExitHandler, PointerEventData>(t.sceneObject, data, static (h, d) => h.OnPointerExit(d));
        // Set between the exits and the enters, so exit handlers still see the old object in
        // UISystem.hovered and enter handlers see the new one.
        enterTarget = target;
        data.pointerEnter = target;
        if (target != null)
            for (var t = target.transform; t != null && !ReferenceEquals(t.sceneObject, common); t = t.parent)
                UIEvents.Execute<IPointerEnterHandler, PointerEventData>(t.sceneObject, data, static (h, d) => h.OnPointerEnter(d));
    }

    private void Press()
    {
        var hit = currentHit;
        // These are set before OnPointerDown runs, so a handler can change the drag threshold or
        // the hit-test exclusion for this press.
        data.pressPosition = data.position;
        data.eligibleForClick = true;
        data.dragging = false;
        data.excludeDraggedFromHitTest = false;
        data.useDragThreshold = true;

        // Pressing anywhere but the selected object (or its selectable parent) drops the selection.
        var selectTarget = UIEvents.GetHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectTarget, ui.selected)) ui.SetSelected(null, fromNavigation: false);

        var pressed = UIEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, data, static (h, d) => h.OnPointerDown(d));
        // With no pointer-down handler up the hierarchy, the nearest click handler takes the
        // press, so an object that only handles clicks still works.
        pressed ??= UIEvents.GetHandler<IPointerClickHandler>(hit);
        data.pointerPress = pressed;
        // Found separately from the press, so a button inside a draggable list can be pressed
        // while the list is what drags.
        data.pointerDrag = UIEvents.GetHandler<IDragHandler>(hit);
    }

    private void Drag(bool moved)
    {
        if (!data.dragging)
        {
            // Distance is taken from the press, not the last step: at the default of 10, an offset
            // of (6, 7) is about 9.2 and does not start a drag yet.
            if (data.useDragThreshold && Vector2.Distance(data.position, data.pressPosition) < ui.dragThreshold) return;
            if (!UIEvents.Alive(data.pointerDrag))
            {
                data.pointerDrag = null;
                return;
            }
            data.dragging = true;
            UIEvents.Execute<IBeginDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            // If the same object takes both press and drag, it keeps the press and may still be
            // clicked on release.
            if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
            {
                UIEvents.Execute<IPointerUpHandler, PointerEventData>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
            // The first drag event follows begin-drag at once, even if the pointer stood still in
            // this step.
            moved = true;
        }
        if (moved) UIEvents.Execute<IDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release()
    {
        var hit = currentHit;
        if (data.dragging && data.excludeDraggedFromHitTest)
        {
            // The drop target is what lies under the dragged object.
            hit = ui.Raycast(data.position, data.pointerDrag)?.sceneObject;
            data.pointerCurrentRaycast = hit;
        }
        UIEvents.Execute<IPointerUpHandler, PointerEventData>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
        // The nearest click handler under the release must be the very object that took the press;
        // a shared parent is not enough.
        var clickTarget = UIEvents.GetHandler<IPointerClickHandler>(hit);
        if (data.pointerPress != null && ReferenceEquals(clickTarget, data.pointerPress) && data.eligibleForClick)
            UIEvents.Execute<IPointerClickHandler, PointerEventData>(data.pointerPress, data, static (h, d) => h.OnPointerClick(d));
        if (data.dragging && data.pointerDrag != null)
            UIEvents.ExecuteHierarchy<IDropHandler, PointerEventData>(hit, data, static (h, d) => h.OnDrop(d));
        // The press is cleared before end-drag, but `pointerDrag` stays set until both the drop
        // and end-drag handlers have run.
        data.eligibleForClick = false;
        data.pointerPress = null;
        if (data.dragging && data.pointerDrag != null)
            UIEvents.Execute<IEndDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.dragging = false;
        data.pointerDrag = null;
        data.excludeDraggedFromHitTest = false;
        // An object excluded while dragged can be hit again, so the next step must test even if
        // the pointer stays still.
        ui.hitTestDirty = true;
    }

    /// Drops every reference (a scene is going); with `notify`, the hovered and pressed objects
    /// hear that the pointer left them.
    public void Forget(bool notify = false)
    {
        if (notify)
        {
            UpdateHover(null);
            if (data.pointerPress != null)
                UIEvents.Execute<IPointerUpHandler, PointerEventData>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
            // A drag cut short gets its end-drag but no drop, and the press gets no click.
            if (data.dragging)
                UIEvents.Execute<IEndDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
        enterTarget = null;
        currentHit = null;
        data.pointerPress = null;
        data.pointerDrag = null;
        data.pointerEnter = null;
        data.dragging = false;
        data.eligibleForClick = false;
        data.excludeDraggedFromHitTest = false;
        // The next step then counts as movement and hit-tests afresh.
        hasLast = false;
    }
}
