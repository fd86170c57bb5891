namespace Vesk.Config;

/// One live binding: an action, its key and its row on the controls page. The row's shown key
/// and its button's state are kept here as well, so the rebinding works the same whether or not
/// the page has widgets.
public sealed class InputMap
{
    public string Input;
    public KeyCode Key;

    /// The row's key button; its first child's text shows the key. None on a page without widgets.
    public Button? InputButton;

    internal Text? keyLabel;

    /// The stored key name of the row ("Press Key" while it waits for one); the row shows it as
    /// players read it ("Left mouse" for "Mouse0").
    public string keyText;

    public bool interactable = true;

    public InputMap(string input, KeyCode key, Button? button = null, Text? label = null)
    {
        Input = input;
        Key = key;
        InputButton = button;
        keyLabel = label;
        keyText = "";
        ShowKey(KeyNames.ToName(key));
    }

    public void ShowKey(string text)
    {
        keyText = text;
        if (keyLabel != null) keyLabel.text = KeyLabels.ForName(text);
    }

    public void SetInteractable(bool value)
    {
        interactable = value;
        if (InputButton != null) InputButton.interactable = value;
    }
}
