using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// An object that only shows a text when it is used.
public sealed class Message : Behaviour
{
    public MessageType messageType = MessageType.Hint;
    public string message = "";
    public float messageTime = 3f;

    public enum MessageType
    {
        Hint = 0,
        PickupHint = 1,
        Message = 2,
        ItemName = 3,
    }
}
