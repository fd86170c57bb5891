using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Player;

namespace Vesk.Game.Tests.Player;

/// A small level for the health feedback: the measured playground, the shipped HUD with its
/// heart, the game manager and the player rig (with its health manager and the blood on the
/// lens), a recording audio device, driven at 60 frames a second.
internal sealed class HealthScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public Host Host { get; }
    public ScriptedInputDevice Keys { get; } = new();
    public RecordingAudioDevice Audio { get; } = new();
    public Vesk_GameManager Manager { get; private set; } = null!;
    public HudObjects Hud { get; private set; } = null!;
    public PlayerPrefab.Rig Rig { get; private set; } = null!;
    public HeartBeat Heart { get; private set; } = null!;

    public HealthManager Health => Rig.Player.GetComponent<HealthManager>()!;
    public CameraBloodEffect Blood => Rig.MainCamera.GetComponent<CameraBloodEffect>()!;

    public HealthScene(Action<HealthScene>? extra = null)
    {
        Host = new Host(new HostOptions
        {
            LogToConsole = false,
            CaptureLog = true,
            Backend = new HeadlessBackend(Dt, Audio),
        });
        Host.Input.AddDevice(Keys);
        Host.Scenes.Register("Level", _ => Build(extra));
        Host.Scenes.LoadScene("Level");
        Host.Step(); // loaded at the end of this frame
        Host.Step(); // first frame: every Start has run
    }

    private IEnumerable<float> Build(Action<HealthScene>? extra)
    {
        PlaygroundRoom.Build();
        var gm = GameManager.SharedObject();
        Hud = Vesk.Content.Prefabs.Hud.Build();
        Heart = PlayerHealth.AddHeart(Hud);
        Manager = GameManager.Build(Hud, player: null, gm: gm);
        Rig = PlayerPrefab.Build(gm, PlaygroundRoom.Spawn);
        Manager.Player = Rig.Player;
        extra?.Invoke(this);
        yield return 1f;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    public void Dispose() => Host.Dispose();
}
