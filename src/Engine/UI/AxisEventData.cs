namespace Vesk.Engine.UI;

/// A navigation step (keys, gamepad stick or pad).
public sealed class AxisEventData : BaseEventData
{
    public MoveDirection moveDir { get; internal set; } = MoveDirection.None;
}
