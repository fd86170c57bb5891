using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;

namespace Vesk.Game.Tests.Core;

/// A small level: the measured playground, the game manager's object with the shipped
/// bindings, the shipped HUD, the player rig with its script registry and a pause listener,
/// driven by scripted keys.
public sealed class CoreScene : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public Host Host { get; }
    public ScriptedInputDevice Keys { get; } = new();
    public Vesk_GameManager Manager { get; private set; } = null!;
    public HudObjects Hud { get; private set; } = null!;
    public ScriptManager Registry { get; private set; } = null!;
    public PauseProbe Probe { get; private set; } = null!;
    public PlayerPrefab.Rig Rig { get; private set; } = null!;

    public CoreScene(Action<Vesk_GameManager>? configure = null, Action<Host>? beforeLoad = null)
    {
        Host = new Host(new HostOptions
        {
            LogToConsole = false,
            CaptureLog = true,
            Backend = new HeadlessBackend(FrameTime),
        });
        Host.Input.AddDevice(Keys);
        beforeLoad?.Invoke(Host);
        Host.Scenes.Register("Level", _ => Build(configure));
        Host.Scenes.LoadScene("Level");
        Host.Step(); // loaded at the end of this frame
        Host.Step(); // first frame: every Start has run
    }

    private IEnumerable<float> Build(Action<Vesk_GameManager>? configure)
    {
        PlaygroundRoom.Build();
        var gm = GameManager.SharedObject();
        Hud = Vesk.Content.Prefabs.Hud.Build();
        Manager = GameManager.Build(Hud, player: null, gm: gm);
        Rig = PlayerPrefab.Build(gm, PlaygroundRoom.Spawn);
        Manager.Player = Rig.Player;
        Registry = Rig.Registry;
        Probe = Rig.Player.AddComponent<PauseProbe>();
        configure?.Invoke(Manager);
        yield return 1f;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// Steps frames until `seconds` of real time have gone by.
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameTime));

    public void Tap(KeyCode key)
    {
        Keys.Tap(key);
        Host.Step();
    }

    public bool Logged(string text) => Host.Log.Contains(text);

    public int LogCount(string text) => Host.Log.Count(text);

    public void Dispose() => Host.Dispose();
}
