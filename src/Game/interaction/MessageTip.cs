namespace Vesk.Interaction;

/// A key tip under a hint: the action whose bound key is shown, and the words next to it.
[Serializable]
public sealed class MessageTip
{
    public string InputString = "";
    public string KeyMessage = "";

    public MessageTip() { }

    public MessageTip(string inputString, string keyMessage)
    {
        InputString = inputString;
        KeyMessage = keyMessage;
    }
}
