/*
 * Holds the default bindings as an ordered list and checks that list for entries that cannot serve
 * as defaults. Validate goes through the list once and adds a sentence per problem to the caller's
 * list instead of throwing, so one run can report several faults. Names, keys and pad buttons are
 * remembered in separate collections as the walk goes on, which is how a later entry is caught
 * repeating an earlier one.
 */
using Vesk.Core.DataAssets;
using Vesk.Engine.Input;

namespace Vesk.Config;

/// The input map asset: every bindable action in display order with its default key and pad button.
public sealed class InputScriptable : IValidatedAsset
{
    /// The defaults overwrite the stored bindings at every start.
    public bool RewriteConfig;

    public List<InputMaper> inputMap = new();

    public void Validate(List<string> problems)
    {
        if (inputMap == null || inputMap.Count == 0)
        {
            problems.Add("inputMap lists no actions");
            return;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Key to the first action that claimed it, so a clash can name both actions; the first one
        // stays the owner.
        var keys = new Dictionary<KeyCode, string>();
        var pads = new Dictionary<KeyCode, string>();
        for (int i = 0; i < inputMap.Count; i++)
        {
            var m = inputMap[i];
            if (m == null)
            {
                problems.Add($"inputMap[{i}] is null");
                continue;
            }
            // A bad name does not end the entry's checks: its key and pad button are still looked
            // at below.
            if (string.IsNullOrWhiteSpace(m.InputName)) problems.Add($"inputMap[{i}] has no InputName");
            else if (m.InputName.AsSpan().IndexOfAny('"', '\n', '\r') >= 0 || m.InputName != m.InputName.Trim())
                problems.Add($"inputMap[{i}] InputName \"{m.InputName}\" cannot be stored as a configuration key");
            else if (!names.Add(m.InputName)) problems.Add($"action \"{m.InputName}\" is listed twice");
            if (!Enum.IsDefined(m.DefaultKey)) problems.Add($"action \"{m.InputName}\" has an unknown key ({(int)m.DefaultKey})");
            else if (m.DefaultKey == KeyCode.Escape) problems.Add($"action \"{m.InputName}\" cannot default to Escape: Escape is never bindable");
            else if (m.DefaultKey != KeyCode.None)
            {
                if (keys.TryGetValue(m.DefaultKey, out var other))
                    problems.Add($"actions \"{other}\" and \"{m.InputName}\" both default to {m.DefaultKey}");
                else keys[m.DefaultKey] = m.InputName;
            }
            // None may repeat, as with keys. Back and Start are refused before the lookup, so
            // neither is recorded in pads.
            var pad = m.DefaultPadButton;
            if (pad == KeyCode.None) continue;
            if (!PadButtons.IsPad(pad)) problems.Add($"action \"{m.InputName}\" has DefaultPadButton {pad}, which is not a pad button");
            else if (pad == PadButtons.Back) problems.Add($"action \"{m.InputName}\" cannot default to the pad's Back: it cancels rebinding");
            else if (pad == PadButtons.Start) problems.Add($"action \"{m.InputName}\" cannot default to the pad's Start: it pauses");
            else if (pads.TryGetValue(pad, out var owner)) problems.Add($"actions \"{owner}\" and \"{m.InputName}\" both default to {pad}");
            else pads[pad] = m.InputName;
        }
    }
}
