using System.Numerics;
using Vesk.Content;
using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Game.Tests.Interaction;

/// The real player rig with its interaction ray, drag hands and held items, standing at the
/// origin facing +Z in a room: a floor, and a thick wall across z = 6 (x -3..3). Keys are the
/// shipped defaults: G grabs and drops, T throws, the left mouse button turns what is held.
public sealed class DragScene : IDisposable
{
    public const KeyCode Grab = KeyCode.G;
    public const KeyCode Throw = KeyCode.T;
    public const KeyCode Turn = KeyCode.Mouse0;

    public readonly Host host;
    public readonly ScriptedInputDevice keys = new();
    public readonly RecordingAudioDevice audio = new();
    public PlayerPrefab.Rig rig = null!;
    public HeldItems.Set hands = null!;
    public Vesk_GameManager gameManager = null!;
    public HudObjects hud = null!;
    public DragRigidbody drag = null!;
    public InteractManager ray = null!;

    public DragScene(Action<DragScene>? build = null)
    {
        host = new Host(new HostOptions
        {
            LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(1.0 / 60.0, audio),
        });
        GameLayers.Register(host);
        host.Input.AddDevice(keys);
        host.Scenes.Register("drag", _ => Build(build));
        host.Scenes.LoadScene("drag");
        Step(3);
    }

    private IEnumerable<float> Build(Action<DragScene>? build)
    {
        var gm = GameManager.SharedObject();
        var database = InventoryPrefab.Database();
        InventoryPrefab.AddTo(gm, database);
        hud = Hud.Build();
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(30f, 0.2f, 30f);
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(0f, 1.5f, 7f);
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 3f, 2f);
        rig = PlayerPrefab.Build(gm, Vector3.Zero);
        ray = InteractRay.AddTo(rig.Registry.sceneObject);
        drag = rig.Registry.sceneObject.GetComponent<DragRigidbody>()!;
        gameManager = GameManager.Build(hud, rig.Player, gm);
        rig.Registry.m_GameManager = gameManager;
        hands = HeldItems.AddTo(rig, database);
        build?.Invoke(this);
        yield return 1f;
    }

    public Vector3 Eye => rig.MainCamera.transform.position;

    /// A 0.3 m wooden box resting at `bottom` (on the floor, or on a `Pedestal`).
    public static Rigidbody Box(Vector3 bottom, string name = "Box", float mass = 1f) =>
        Throwables.Loose(name, bottom, new Vector3(0.3f, 0.3f, 0.3f),
            Vesk.Content.Art.ArtLibrary.Of(Host.Current!).WoodFloor, mass, Throwables.Kind.Wood);

    /// A static 0.6 m column at (x, z) whose top is at `top`; returns the top's centre.
    public static Vector3 Pedestal(float x, float z, float top)
    {
        var o = new SceneObject("Pedestal");
        o.transform.position = new Vector3(x, top * 0.5f, z);
        o.AddComponent<BoxCollider>().size = new Vector3(0.6f, top, 0.6f);
        return new Vector3(x, top, z);
    }

    public void Face(Vector3 point) => host.Qa!.Face(point);

    public void Teleport(Vector3 feet) =>
        host.Qa!.Teleport(feet + new Vector3(0f, PlayerPrefab.StandingOriginHeight, 0f), null, null);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    public void Seconds(float s) => Step((int)MathF.Round(s * 60f));

    public void Tap(KeyCode key)
    {
        keys.Tap(key);
        Step(2);
    }

    /// Looks at `body` and grabs it; true when it is held.
    public bool GrabBody(Rigidbody body)
    {
        Face(body.transform.position);
        Step(2);
        Tap(Grab);
        return drag.isObjectHeld && drag.objectHeld == body.sceneObject;
    }

    /// Where the hands aim to hold the carried object now.
    public Vector3 HoldPoint => Eye + rig.MainCamera.transform.forward * drag.distance;

    public void Dispose() => host.Dispose();
}
