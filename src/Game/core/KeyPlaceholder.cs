using Vesk.Config;
using Vesk.Engine.Input;

namespace Vesk.Core;

/// Hint and message texts name an input action between braces ("Press {Use} to open"); the
/// player reads the key bound to it instead.
public static class KeyPlaceholder
{
    /// The action named between the first "{" and the next "}", or null when there is none.
    public static string? ActionName(string text)
    {
        int open = text.IndexOf('{');
        if (open < 0) return null;
        int close = text.IndexOf('}', open + 1);
        if (close < 0) return null;
        return text.Substring(open + 1, close - open - 1);
    }

    /// Replaces every "{Action}" by its action's key name, for every action the text names. False
    /// (and the text unchanged) when there is no placeholder or the bindings are not loaded yet,
    /// so a caller that stores the result never stores "None" for a key that simply was not known.
    public static bool TryResolve(string text, InputController? bindings, out string resolved)
    {
        resolved = text;
        var action = ActionName(text);
        if (action == null || bindings == null || !bindings.HasInputs()) return false;
        // Each pass replaces one action everywhere; a key name holds no braces, so the passes end.
        for (int guard = 0; action != null && guard < 32; guard++)
        {
            resolved = resolved.Replace("{" + action + "}", KeyNames.ToName(bindings.GetInput(action)), StringComparison.Ordinal);
            action = ActionName(resolved);
        }
        return true;
    }
}
