using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.EngineTests.UI;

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
        build();
        yield return 1f;
    }

    public UISystem ui => host.GetSystem<UISystem>();

    public void Resize(int width, int height)
    {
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
        private readonly SteppedClock clock = new(1.0 / 60.0);
        public readonly SizeOnlyRenderer size;

        public SizedBackend(int w, int h) => size = new SizeOnlyRenderer { width = w, height = h };

        public string name => "sized-headless";
        public IClock Clock => clock;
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

/// Small builders for test scenes (the content has its own).
internal static class U
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        c.matchWidthOrHeight = match;
        return c;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent.transform);
        return RectTransform.Of(o).Place(anchor, pos, size);
    }

    /// A box at (x, y) from the parent's top-left, `w` x `h`, with an image.
    public static Image Box(Component parent, string name, float x, float y, float w, float h)
    {
        var rt = Rect(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt.sceneObject.AddComponent<Image>();
    }

    public static Button Button(Component parent, string name, float x, float y, float w = 200, float h = 50)
    {
        var img = Box(parent, name, x, y, w, h);
        var b = img.sceneObject.AddComponent<Button>();
        var label = new SceneObject("Text", img.transform);
        RectTransform.Of(label).Stretch();
        label.AddComponent<Text>().text = name;
        return b;
    }
}
