/*
 * Gives the prop tests a host with fixed frames, recorded sound and scripted input, with the scene
 * loaded and one frame already stepped when the constructor returns.
 */
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;

namespace Vesk.Game.Tests.Props;

/// A headless host stepping 0.05 s frames with a recording sound device, over one scene built by `build`.
public sealed class PropsScene : IDisposable
{
    public readonly Host host;
    public readonly RecordingAudioDevice audio = new();
    public readonly ScriptedInputDevice keys = new();

    public PropsScene(Action build, Action<Host>? before = null)
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(0.05, audio) });
        host.Input.AddDevice(keys);
        before?.Invoke(host);
        host.Scenes.Register("props", _ => Build(build));
        host.Scenes.LoadScene("props");
        host.Step();
    }

    /// <summary>
    /// Being an iterator, it runs the callback when the host enumerates the load, not when the
    /// scene is registered.
    /// </summary>
    private static IEnumerable<float> Build(Action build)
    {
        build();
        yield return 1f;
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// <summary>
    /// Makes a silent mono clip; 2 s at 8000 samples a second is 16000 zeros.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 2f) =>
        AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    public void Dispose() => host.Dispose();
}
