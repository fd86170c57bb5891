/*
 * Runs a UI scene in a host without a window, so a test can feed input and check the result frame
 * by frame. The constructor registers the caller's build action as a scene, loads it and steps
 * twice, so the widgets exist before the test goes on. The input helpers change the scripted
 * device first and step the host afterwards, so the frame that runs sees the new state.
 */
using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Engine.Tests.UI;

/// A headless host with a UI scene, a scripted mouse and keyboard, and a window size a test can change.
internal sealed class UiFixture : IDisposable
{
    public readonly Host host;
    public readonly ScriptedInputDevice input = new();
    private readonly SizedBackend backend;

    public UiFixture(Action build, int width = 1920, int height = 1080)
    {
        backend = new SizedBackend(width, height);
        host = new Host(new HostOptions { Backend = backend, LogToConsole = false, CaptureLog = true });
        host.Input.AddDevice(input);
        host.Scenes.Register("ui", _ => Build(build));
        host.Scenes.LoadScene("ui");
        host.Step();
        host.Step();
    }

    private static IEnumerable<float> Build(Action build)
    {
        // Because of the yield, build runs when the host enumerates the result, not when the scene
        // factory returns.
        build();
        yield return 1f;
    }

    public UISystem ui => host.GetSystem<UISystem>();

    public void Resize(int width, int height)
    {
        // Only the reported size changes here; no frame runs, so step the host before checking a
        // layout.
        backend.size.width = width;
        backend.size.height = height;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    public void MoveTo(Vector2 p)
    {
        input.Pointer(p);
        Step();
    }

    public void Press(Vector2 p)
    {
        input.Pointer(p);
        input.Down(KeyCode.Mouse0);
        Step();
    }

    public void Release(Vector2 p)
    {
        input.Pointer(p);
        input.Up(KeyCode.Mouse0);
        Step();
    }

    public void Click(Vector2 p)
    {
        // Press and release fall in separate frames, so one click costs two steps.
        Press(p);
        Release(p);
    }

    /// Down for one frame and up the next (two frames, so taps in a row all count).
    public void Tap(KeyCode key)
    {
        input.Tap(key);
        Step(2);
    }

    public void Dispose() => host.Dispose();

    private sealed class SizedBackend : IBackend
    {
        /// <summary>
        /// A fixed step of 1/60 s lets tests count time in frames: 20 frames are about a third of a
        /// second on any machine.
        /// </summary>
        private readonly SteppedClock clock = new(1.0 / 60.0);
        public readonly SizeOnlyRenderer size;

        public SizedBackend(int w, int h) => size = new SizeOnlyRenderer { width = w, height = h };

        public string name => "sized-headless";
        public IClock Clock => clock;
        /// <summary>
        /// The backend offers no devices; the fixture adds the scripted one to the host itself.
        /// </summary>
        public IReadOnlyList<IInputDevice> InputDevices => Array.Empty<IInputDevice>();
        public IRenderer? Renderer => size;
        public IAudioDevice? AudioDevice => null;
        public bool closeRequested => false;
        public void Attach(Host host) { }
        public void Dispose() { }
    }

    /// Only a window size: nothing is drawn headless.
    private sealed class SizeOnlyRenderer : IRenderer
    {
        public int width { get; set; }
        public int height { get; set; }
        public void Render(Host host) { }
        public bool SaveScreenshot(string path) => false;
    }
}
