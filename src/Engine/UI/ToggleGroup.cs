/*
 * Tracks the toggles that register with it and, when one reports through NotifyOn that it went on,
 * switches the others off. The rule that the last one stays on is enforced in Toggle.Set, which
 * reads allowSwitchOff and Toggles.
 */
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// Keeps at most one of its toggles on (exactly one unless `allowSwitchOff`).
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (t.isOn) return true;
        return false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in toggles)
            if (t.isOn && t.isActiveAndEnabled) return t;
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = allowSwitchOff;
        // Lifted during the loop because Toggle.Set would otherwise refuse to switch the last one
        // off.
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray())
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        allowSwitchOff = keep;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// `on` was switched on: the others go off.
    internal void NotifyOn(Toggle on, bool notify)
    {
        // Loops over a copy, since a callback may register or unregister toggles.
        foreach (var t in toggles.ToArray())
        {
            if (ReferenceEquals(t, on) || !t.isOn) continue;
            // SetFromGroup bypasses the last-one-on check and runs onValueChanged.
            if (notify) t.SetFromGroup(false);
            else t.SetIsOnWithoutNotify(false);
        }
    }

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        toggles.Clear();
    }
}
