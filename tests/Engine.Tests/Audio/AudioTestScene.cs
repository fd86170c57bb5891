using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Tests.Audio;

/// A headless host with a recording sound device and a listener at the origin facing +Z.
public static class AudioTestScene
{
    public static (Host host, RecordingAudioDevice device, AudioListener listener) Create(Action<SceneObject> build, double dt = 0.125)
    {
        var device = new RecordingAudioDevice();
        var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(dt, device) });
        AudioListener listener = null!;
        host.Scenes.Register("audio", _ => Build(build, l => listener = l));
        host.Scenes.LoadScene("audio");
        host.Step();
        return (host, device, listener);
    }

    private static IEnumerable<float> Build(Action<SceneObject> build, Action<AudioListener> got)
    {
        var ears = new SceneObject("Camera");
        got(ears.AddComponent<AudioListener>());
        build(ears);
        yield return 1f;
    }

    /// A clip of `seconds` of silence-shaped data at 8 kHz mono, enough for timing.
    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);
}
