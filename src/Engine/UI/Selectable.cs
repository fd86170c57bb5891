/*
 * Turns pointer, selection and move events into one visible state and tints a graphic to match.
 * The handlers set the hovered, pressed and selected flags and call RefreshState, which asks
 * currentState for the winner and repaints when it differs from shownState. The UI system holds
 * the selection: Select and a press request it there, and selectedFlag changes when OnSelect or
 * OnDeselect comes back.
 */
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// A widget the player can point at, press and reach with the keys or a gamepad: tints its
/// target graphic by state (normal, highlighted, pressed, selected, disabled).
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool interactableValue = true;
    private bool hovered;
    private bool pressed;
    private bool selectedFlag;
    /// <summary>
    /// Minus one means nothing has been shown yet, so the next RefreshState does not return early.
    /// </summary>
    private SelectionState shownState = (SelectionState)(-1);
    private RectTransform? rt;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Navigation navigation = new();

    /// The graphic tinted by state; the object's own graphic when not set.
    public Graphic? targetGraphic;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (value == interactableValue) return;
            interactableValue = value;
            // A widget that stops being interactable gives up the selection. interactableValue is
            // already written, so any refresh this sets off sees Disabled.
            if (!value && UISystem.Of(this) is { } ui && ui.selected == sceneObject) ui.SetSelected(null);
            RefreshState();
        }
    }

    public RectTransform rectTransform => rt ??= RectTransform.Of(sceneObject);

    public bool isPointerInside => hovered;
    public bool isPointerDown => pressed;
    public bool isSelected => selectedFlag;

    /// Interactable, with every canvas group above allowing it.
    public bool IsInteractable()
    {
        if (!interactableValue) return false;
        // The walk starts at this object and goes up, so the nearest group decides first: one that
        // is interactable and ignores its parents ends it with true, even below a group that is
        // not interactable.
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    public SelectionState currentState
    {
        get
        {
            // The order is the priority: a widget that is pressed, selected and hovered shows
            // Pressed, and on release shows Selected rather than Highlighted.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressed) return SelectionState.Pressed;
            if (selectedFlag) return SelectionState.Selected;
            if (hovered) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// Makes this the selected object of the UI.
    public void Select()
    {
        if (UISystem.Of(this) is { } ui) ui.SetSelected(sceneObject);
    }

    /// Re-applies the tint for the current state (after a canvas group changed, for one).
    public void RefreshState()
    {
        var state = currentState;
        // Only the state is compared, so a new `colors` or `transition` value appears at the next
        // state change or enable.
        if (state == shownState) return;
        shownState = state;
        // The graphic found is stored in the public field, so later calls skip the lookup.
        var g = targetGraphic ?? (targetGraphic = GetComponent<Graphic>());
        if (g == null) return;
        // Other transitions get a white tint and return before OnStateShown, so overrides run only
        // under ColorTint with a graphic present.
        if (transition != Transition.ColorTint)
        {
            g.tint = Color.white;
            return;
        }
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        g.tint = c * colors.colorMultiplier;
        OnStateShown(state);
    }

    /// For widgets that tint more than their target (a toggle's checkmark, a slider's handle).
    protected virtual void OnStateShown(SelectionState state) { }

    /// The neighbour in a direction, following the navigation settings.
    public Selectable? FindSelectable(MoveDirection dir)
    {
        var ui = UISystem.Of(this);
        return ui?.FindNavigationTarget(this, dir);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        // `pressed` is set before selecting, so a refresh raised by OnSelect resolves to Pressed
        // and not Selected.
        if (UISystem.Of(this) is { } ui) ui.SetSelected(sceneObject, fromNavigation: false);
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Cleared without asking IsInteractable, so a widget disabled while held does not stay
        // pressed.
        pressed = false;
        RefreshState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        selectedFlag = true;
        RefreshState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        selectedFlag = false;
        RefreshState();
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = FindSelectable(eventData.moveDir);
        if (next != null)
        {
            next.Select();
            // The event is used up only when a neighbour was found.
            eventData.Use();
        }
    }

    internal override void EngineAwake() => _ = rectTransform;

    internal override void EngineEnable()
    {
        UISystem.Of(this)?.MarkStructureDirty();
        shownState = (SelectionState)(-1);
        RefreshState();
    }

    internal override void EngineDisable()
    {
        // The pointer may leave or let go while the widget is disabled, so neither flag is kept
        // for the next enable.
        hovered = pressed = false;
        var ui = UISystem.Of(this);
        if (ui == null) return;
        ui.MarkStructureDirty();
        if (ui.selected == sceneObject) ui.SetSelected(null);
    }

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        hovered = pressed = selectedFlag = false;
        shownState = (SelectionState)(-1);
        // Dropped so that a clone looks up the rect of its own object.
        rt = null;
    }
}
