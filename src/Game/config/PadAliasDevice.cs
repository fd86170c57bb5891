using Vesk.Engine.Input;

namespace Vesk.Config;

/// Makes an action's key read held while its pad button is: polled after the real devices, it
/// adds the key of every binding whose pad button they hold. Gameplay keeps asking for the
/// action's key and sees the pad as well. Nothing stands in while the controls page waits for a
/// key or a pad button, and a pad button never stands in for a mouse button while the pointer is
/// free, so it cannot click the menu under the pointer.
public sealed class PadAliasDevice(InputController bindings) : IInputDevice
{
    public void Poll(InputFrame frame)
    {
        var b = bindings;
        if (b == null || b.rebind || b.inputName != null) return;
        bool pointerFree = Cursor.lockState != CursorLockMode.Locked;
        var list = b.InputsList;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m.PadKey == KeyCode.None || m.Key == KeyCode.None || !frame.IsHeld(m.PadKey)) continue;
            if (pointerFree && m.Key >= KeyCode.Mouse0 && m.Key <= KeyCode.Mouse6) continue;
            frame.Hold(m.Key);
        }
    }
}
