using Vesk.Engine.Timing;

namespace Vesk.Engine.Raylib;

/// The desktop window: renderer, input devices, sound. (Being built; until then it refuses.)
public sealed class RaylibBackend : IBackend
{
    public RaylibBackend(double? fixedDt)
    {
        _ = fixedDt;
        throw new NotSupportedException("the window backend is not built yet");
    }

    public string name => "raylib";
    public IClock Clock => throw new NotSupportedException();
    public IReadOnlyList<IInputDevice> InputDevices => Array.Empty<IInputDevice>();
    public IRenderer? Renderer => null;
    public IAudioDevice? AudioDevice => null;
    public bool closeRequested => true;
    public void Attach(Host host) { }
    public void Dispose() { }
}
