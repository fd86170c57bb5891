using System.Numerics;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;

namespace Vesk.Benchmarks;

/// What a player does in a level, frame by frame, for the benchmarks that play: forward with a
/// steady turn (a circle of a few metres by the spawn, the view sweeping every wall), the
/// torch taken and lit, switched off and on again now and then, and the view nodding up and
/// down. In a scene without a player only the frames run.
public sealed class PlayRoute
{
    private readonly Host host;
    private readonly ScriptedInputDevice keys = new();
    private int frame;

    public PlayRoute(Host host)
    {
        this.host = host;
        host.Input.AddDevice(keys);
    }

    public bool hasPlayer => host.Qa != null;

    /// Takes the torch, lights it and starts walking; call once the level runs.
    public void Begin()
    {
        if (!hasPlayer) return;
        Vesk.Inventory.Inventory.Instance?.AddItem(LodgeBuilder.FlashlightId, 1, null);
        host.Step();
        keys.Tap(KeyCode.L);
        for (int i = 0; i < 60; i++) host.Step();
        keys.Down(KeyCode.W);
    }

    /// One frame of play.
    public void Step()
    {
        if (hasPlayer)
        {
            keys.Look(-0.02f, (frame & 64) == 0 ? 0.004f : -0.004f);
            // Off for a second in every ten, as a player saving the battery would.
            int t = frame % 600;
            if (t == 300 || t == 360) keys.Tap(KeyCode.L);
        }
        frame++;
        host.Step();
    }

    /// Opens (or closes) the inventory screen with its key.
    public void ToggleInventory()
    {
        keys.Tap(KeyCode.Tab);
        host.Step();
    }

    public void Stop() => keys.ReleaseAll();

    /// Stands the player at the spawn looking into the hall with the torch lit, the same every
    /// run, for screenshots to compare.
    public void Pose()
    {
        if (!hasPlayer) return;
        keys.ReleaseAll();
        host.Qa!.Teleport(new Vector3(0f, Vesk.Content.Prefabs.PlayerPrefab.StandingOriginHeight, 1.5f), 20f, 0f);
        for (int i = 0; i < 30; i++) host.Step();
    }
}
