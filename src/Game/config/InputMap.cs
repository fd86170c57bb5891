using Vesk.Engine.Input;
using Vesk.Engine.UI;

namespace Vesk.Config;

/// One live binding: an action, its key, its gamepad button and its row on the controls page.
/// The row's shown key and button and its buttons' state are kept here as well, so the
/// rebinding works the same whether or not the page has widgets.
public sealed class InputMap
{
    public string Input;
    public KeyCode Key;

    /// The pad button that does the same as the key (None: the pad has none for this action).
    public KeyCode PadKey;

    /// The row's key button; its first child's text shows the key. None on a page without widgets.
    public Button? InputButton;

    /// The row's pad button, beside the key button.
    public Button? PadButton;

    internal Text? keyLabel;
    internal Text? padLabel;

    /// The stored key name of the row ("Press Key" while it waits for one); the row shows it as
    /// players read it ("Left mouse" for "Mouse0").
    public string keyText;

    /// The stored pad button name of the row ("JoystickButton0", shown "Pad A").
    public string padText;

    public bool interactable = true;

    public InputMap(string input, KeyCode key, Button? button = null, Text? label = null)
    {
        Input = input;
        Key = key;
        InputButton = button;
        keyLabel = label;
        keyText = "";
        padText = "";
        ShowKey(KeyNames.ToName(key));
        ShowPad(KeyNames.ToName(KeyCode.None));
    }

    public void ShowKey(string text)
    {
        keyText = text;
        if (keyLabel != null) keyLabel.text = KeyLabels.ForName(text);
    }

    public void ShowPad(string text)
    {
        padText = text;
        if (padLabel != null) padLabel.text = KeyLabels.ForName(text);
    }

    public void SetInteractable(bool value)
    {
        interactable = value;
        if (InputButton != null) InputButton.interactable = value;
        if (PadButton != null) PadButton.interactable = value;
    }
}
