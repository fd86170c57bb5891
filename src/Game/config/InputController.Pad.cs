using Corvalen.Helpers;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Config;

// The pad column: each action's gamepad button, stored in "InputPad", rebound from the row's pad
// cell, and stood in for the action's key while held.
public sealed partial class InputController
{
    private PadAliasDevice? padAlias;
    private readonly Dictionary<string, string> keptPad = new(StringComparer.Ordinal);
    private Button? pendingPadCell;
    private InputState? aliasedInput;

    /// The pad button of the first binding with that name; None when there is none.
    public KeyCode GetPadInput(string InputName) => Find(InputName)?.PadKey ?? KeyCode.None;

    /// The action whose pad button is `pad`, if any.
    internal string? PadOwnerOf(KeyCode pad)
    {
        foreach (var m in InputsList)
            if (m.PadKey == pad) return m.Input;
        return null;
    }

    /// Gives the binding the pad cell found on its row (the row template's third child).
    private void AttachPadCell(InputMap binding)
    {
        var cell = pendingPadCell;
        pendingPadCell = null;
        if (cell == null) return;
        binding.PadButton = cell;
        binding.padLabel = cell.transform.childCount > 0 ? cell.transform.GetChild(0).sceneObject.GetComponent<Text>() : null;
        string input = binding.Input;
        cell.onClick.AddListener(() => RebindPad(input));
        binding.ShowPad(binding.padText);
    }

    /// Every action's pad button: the defaults on a first start, when the section is missing
    /// (a file from before the pad had a column) or stale; otherwise the stored ones.
    private void GeneratePadInputs(bool useDefault)
    {
        var map = inputMapper!;
        var c = configHandler!;
        if (!c.ContainsSection(PadSection)) useDefault = true;
        else if (c.GetKeysSectionCount(PadSection) > map.inputMap.Count)
        {
            c.RemoveSection(PadSection);
            useDefault = true;
        }
        List<KeyValuePair<string, string>>? writes = null;
        for (int i = 0; i < map.inputMap.Count && i < InputsList.Count; i++)
        {
            var action = map.inputMap[i];
            var binding = InputsList[i];
            KeyCode pad = useDefault ? action.DefaultPadButton : ReadStoredPad(action.InputName);
            if (useDefault || (map.RewriteConfig && pad != action.DefaultPadButton))
            {
                pad = action.DefaultPadButton;
                (writes ??= new()).Add(KeyValuePair.Create(action.InputName, KeyNames.ToName(pad)));
            }
            binding.PadKey = pad;
            binding.ShowPad(KeyNames.ToName(pad));
        }
        // One write for the whole column.
        if (writes != null) c.Serialize(PadSection, writes);
        RegisterPadAlias();
    }

    /// The stored pad button of an action: None when missing, and None with one log line when
    /// the text is not a pad button an action can have.
    private KeyCode ReadStoredPad(string name)
    {
        var text = configHandler!.Deserialize(PadSection, name);
        if (text == null || text == NoneKey) return KeyCode.None;
        if (Parser.TryConvert(text, out KeyCode key) && PadButtons.IsBindable(key)) return key;
        Log.Warning($"[Input] \"{text}\" stored for {name} is not a pad button; {name} has none on the pad");
        return KeyCode.None;
    }

    private void UpdatePadInputs()
    {
        foreach (var m in InputsList)
        {
            var text = configHandler?.Deserialize(PadSection, m.Input);
            if (text == KeyNames.ToName(m.PadKey)) continue;
            m.PadKey = text == null ? KeyCode.None : ReadStoredPad(m.Input);
        }
    }

    public void SerializePad(string input, string button)
    {
        if (configHandler != null) configHandler.Serialize(PadSection, input, button);
    }

    private void KeepPadBindings()
    {
        keptPad.Clear();
        foreach (var m in InputsList) keptPad[m.Input] = KeyNames.ToName(m.PadKey);
    }

    private bool RestorePadBindings()
    {
        bool changed = false;
        foreach (var m in InputsList)
        {
            if (!keptPad.TryGetValue(m.Input, out var pad) || pad == KeyNames.ToName(m.PadKey)) continue;
            SerializePad(m.Input, pad);
            changed = true;
        }
        return changed;
    }

    // ---- the pad standing in for keys ----

    private void RegisterPadAlias()
    {
        aliasedInput = Host.Current?.Input;
        padAlias = new PadAliasDevice(this);
        aliasedInput?.AddDevice(padAlias);
    }

    /// The stand-in reads what the other devices hold, so it is polled after all of them, also
    /// after one added once the level was running (a script's).
    private void KeepPadAliasLast()
    {
        var input = aliasedInput;
        if (input == null || padAlias == null) return;
        var devices = input.Devices;
        if (devices.Count > 0 && ReferenceEquals(devices[devices.Count - 1], padAlias)) return;
        input.RemoveDevice(padAlias);
        input.AddDevice(padAlias);
    }

    protected override void OnDestroy()
    {
        if (padAlias != null) aliasedInput?.RemoveDevice(padAlias);
        aliasedInput = null;
    }
}
