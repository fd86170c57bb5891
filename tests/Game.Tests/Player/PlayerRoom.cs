using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Game.Tests.Player;

/// A headless host with the measured playground, the input bindings and the player rig, driven
/// by a scripted input device at 60 frames a second.
internal sealed class PlayerRoom : IDisposable
{
    public const float Dt = 1f / 60f;

    public Host Host { get; }
    public ScriptedInputDevice Keys { get; } = new();
    public PlayerPrefab.Rig Rig { get; private set; } = null!;

    public PlayerController Controller => Rig.Controller;
    public Transform Body => Rig.Player.transform;

    public PlayerRoom(Vector3? feet = null, float yaw = 0f, Action? extra = null)
    {
        Host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        Host.Input.AddDevice(Keys);
        Host.Scenes.Register("room", _ => Build(feet ?? PlaygroundRoom.Spawn, yaw, extra));
        Host.Scenes.LoadScene("room");
        Host.Step();
        // Bindings are made on the first frame; let the player settle on the floor.
        Step(10);
    }

    private IEnumerable<float> Build(Vector3 feet, float yaw, Action? extra)
    {
        PlaygroundRoom.Build();
        var gm = GameManager.SharedObject();
        Rig = PlayerPrefab.Build(gm, feet, yaw);
        extra?.Invoke();
        yield return 1f;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    /// Runs frames until the condition holds or `maxSeconds` pass; returns whether it held.
    public bool Until(Func<bool> condition, float maxSeconds = 10f)
    {
        int n = (int)(maxSeconds / Dt);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    public void Tap(KeyCode k)
    {
        Keys.Tap(k);
        Step();
    }

    /// Puts the player standing at `feet` and lets it settle.
    public void PlaceAt(Vector3 feet, float yaw = 0f)
    {
        Host.Qa!.Teleport(feet + new Vector3(0f, PlayerPrefab.StandingOriginHeight, 0f), yaw, 0f);
        Step(10);
    }

    /// Height of the capsule's bottom above the floor.
    public float FeetY => Body.position.Y + Controller.controller!.center.Y - Controller.controller.height * 0.5f;

    public void Dispose() => Host.Dispose();
}
