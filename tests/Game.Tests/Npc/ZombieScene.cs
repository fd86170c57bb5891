using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Navigation;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Npc;
using Vesk.Player;

namespace Vesk.Game.Tests.Npc;

/// The measured room with the player and one zombie in an open stretch of floor west of the
/// lanes, facing +Z, its route a single point where it stands unless a test gives it another.
/// Unless `dark`, the player counts as well lit wherever they stand (it sees as far as it can).
internal sealed class ZombieScene : IDisposable
{
    public const float Dt = 1f / 60f;
    public static readonly Vector3 ZombieAt = new(-20f, 0f, 20f);

    public Host Host { get; }
    public RecordingAudioDevice Audio { get; } = new();
    public ZombieBehaviour Zombie { get; private set; } = null!;
    public PlayerPrefab.Rig Rig { get; private set; } = null!;
    public SceneObject? Wall { get; private set; }
    private readonly bool dark;

    public PlayerController Controller => Rig.Player.GetComponent<PlayerController>()!;
    public HealthManager Health => Rig.Player.GetComponent<HealthManager>()!;
    public NPCHealth NpcHealth => Zombie.GetComponent<NPCHealth>()!;
    public Animator Body => Zombie.GetComponent<Animator>()!;

    public ZombieScene(Vector3[]? route = null, Action<ZombieBehaviour>? setup = null, bool wall = false, bool dark = false)
    {
        this.dark = dark;
        Host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(Dt, Audio) });
        Host.Scenes.Register("Level", _ => Build(route ?? [ZombieAt], setup, wall));
        Host.Scenes.LoadScene("Level");
        Host.Step();
        Host.Step();
    }

    private IEnumerable<float> Build(Vector3[] route, Action<ZombieBehaviour>? setup, bool wall)
    {
        Vesk.Content.GameLayers.Register(Host);
        PlaygroundRoom.Build();
        var gm = GameManager.SharedObject();
        var hud = Vesk.Content.Prefabs.Hud.Build();
        var manager = GameManager.Build(hud, player: null, gm: gm);
        Rig = PlayerPrefab.Build(gm, ZombieAt + new Vector3(0f, 0f, -30f));
        manager.Player = Rig.Player;
        var area = new SceneObject("Area").AddComponent<NavMeshSurface>();
        area.transform.position = ZombieAt + new Vector3(0f, 1f, 0f);
        area.size = new Vector3(24f, 4f, 24f);
        if (wall)
        {
            Wall = new SceneObject("Wall");
            Wall.transform.position = ZombieAt + new Vector3(0f, 1.5f, 2.5f);
            Wall.AddComponent<BoxCollider>().size = new Vector3(4f, 3f, 0.2f);
        }
        Zombie = ZombiePrefab.Create("Zombie", ZombieAt, 0f, ZombiePrefab.Route("Route", route));
        Zombie.waypointPatrol = false;
        if (!dark) Zombie.darkSeeStanding = Zombie.darkSeeCrouching = Zombie.darkSeeProning = Zombie.seeDistance;
        setup?.Invoke(Zombie);
        yield return 1f;
    }

    /// Puts the player's feet at `offset` from the zombie, in the given stance, and runs a frame.
    public void Place(Vector3 offset, int stance = StanceRules.Standing)
    {
        Controller.state = stance;
        // Measured from the zombie's starting point, not from where it has walked to since.
        var feet = ZombieAt + offset;
        Rig.Player.GetComponent<PlayerQaHooks>()!.Teleport(feet + new Vector3(0f, PlayerPrefab.StandingOriginHeight, 0f), 180f, 0f);
        Host.Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>
    /// Rounded because the float division can fall just short of a whole number, and a plain cast
    /// would then drop a frame.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    public void Dispose() => Host.Dispose();
}
