/*
 * Supplies a host with a stepped clock, a remembered display and optional sound, leaving the
 * renderer null so that drawing is skipped.
 */
using Vesk.Engine.Input;
using Vesk.Engine.Timing;

namespace Vesk.Engine.Hosting;

/// No window and no sound: a fixed time step and whatever input devices a test adds.
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(double fixedDt = 1.0 / 60.0, IAudioDevice? audio = null)
    {
        clock = new SteppedClock(fixedDt);
        AudioDevice = audio;
    }

    private readonly SteppedClock clock;

    public string name => "headless";
    public IClock Clock => clock;
    public SteppedClock SteppedClock => clock;
    /// <summary>
    /// Empty, so the host adds nothing at start; `ScriptRunner` adds its own device directly to the
    /// host's input.
    /// </summary>
    public IReadOnlyList<IInputDevice> InputDevices => Array.Empty<IInputDevice>();
    public IRenderer? Renderer => null;
    public IAudioDevice? AudioDevice { get; }
    public HeadlessDisplay HeadlessDisplay { get; } = new();
    public IDisplay? Display => HeadlessDisplay;
    public bool closeRequested => false;

    public void Attach(Host host) { }

    /// <summary>
    /// Disposing the backend also disposes the audio device passed in.
    /// </summary>
    public void Dispose() => AudioDevice?.Dispose();
}
