namespace Vesk.Player;

/// What a look component turns: both (body yaw and own pitch), only yaw, or only pitch.
public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}
