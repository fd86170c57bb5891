namespace Vesk.Engine.Input;

/// A source of input: keyboard and mouse, a gamepad, the on-screen touch controls, a script.
/// Once a frame each device writes what it holds into the frame being built.
public interface IInputDevice
{
    void Poll(InputFrame frame);
}
