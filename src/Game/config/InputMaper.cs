namespace Vesk.Config;

/// One action of the input map asset: its name and the key it has before the player rebinds it.
public sealed class InputMaper
{
    public string InputName = "";
    public KeyCode DefaultKey = KeyCode.None;
}
