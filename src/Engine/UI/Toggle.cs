using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// An on/off switch: a click or submit flips it, its `graphic` (the checkmark) shows while on.
/// In a group, switching one on switches the others off, and the last one on stays on unless
/// the group allows switching off.
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool on;
    private ToggleGroup? groupValue;

    /// Shown while on.
    public Graphic? graphic;

    public SceneEvent<bool> onValueChanged = new();

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (ReferenceEquals(value, groupValue)) return;
            groupValue?.Unregister(this);
            groupValue = value;
            if (value != null && isActiveAndEnabled)
            {
                value.Register(this);
                if (on) value.NotifyOn(this, notify: true);
            }
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, notify: false);

    internal void SetFromGroup(bool v)
    {
        if (v == on) return;
        on = v;
        UpdateGraphic();
        onValueChanged.Invoke(v);
    }

    private void Set(bool v, bool notify)
    {
        if (v == on) return;
        if (!v && groupValue != null && groupValue.isActiveAndEnabled && !groupValue.allowSwitchOff)
        {
            // The last one on in a strict group stays on.
            bool otherOn = false;
            foreach (var t in groupValue.Toggles)
                if (!ReferenceEquals(t, this) && t.isOn) otherOn = true;
            if (!otherOn) return;
        }
        on = v;
        UpdateGraphic();
        if (v && groupValue != null && groupValue.isActiveAndEnabled) groupValue.NotifyOn(this, notify);
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateGraphic()
    {
        if (graphic != null) graphic.enabled = on;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0) Flip();
    }

    public void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !on;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        groupValue?.Register(this);
        UpdateGraphic();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        groupValue?.Unregister(this);
    }
}
