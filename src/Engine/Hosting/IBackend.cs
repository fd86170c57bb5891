using Vesk.Engine.Input;
using Vesk.Engine.Timing;

namespace Vesk.Engine.Hosting;

/// What the host needs from a platform: a clock, input devices, a renderer and a sound
/// device. The headless backend has only the clock (and a recording sound device); the window
/// backend has all of them.
public interface IBackend : IDisposable
{
    string name { get; }
    IClock Clock { get; }
    IReadOnlyList<IInputDevice> InputDevices { get; }
    IRenderer? Renderer { get; }
    IAudioDevice? AudioDevice { get; }

    /// The player closed the window.
    bool closeRequested { get; }

    /// The window's size and mode, for the options; none for a backend without one.
    IDisplay? Display => null;

    /// Called once when the host starts, before the first scene loads.
    void Attach(Host host);
}
