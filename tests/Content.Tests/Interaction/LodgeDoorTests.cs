using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Interaction;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Interaction;

/// The lodge's dragged doors worked with the mouse as a player works them: F held and the
/// mouse pushed or pulled, a quick tap of F, and walking into them.
public sealed class LodgeDoorTests : IDisposable
{
    /// Ten pixels a frame is an easy hand; screen y runs down, so pushing the mouse away is -10.
    private const float TenPixels = 10f;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-doors-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();
    private readonly RecordingAudioDevice audio = new();
    private readonly PlayerQaHooks qa;
    private readonly Camera view;

    public LodgeDoorTests()
    {
        host = new Host(new HostOptions
        {
            LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir),
            Backend = new HeadlessBackend(1.0 / 60.0, audio),
        });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        host.Input.AddDevice(input);
        qa = SceneObject.Find("Player")!.GetComponent<PlayerQaHooks>()!;
        view = Camera.main!;
        Steps(3);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    private static DynamicObject Door(string name) => SceneObject.Find(name)!.GetComponent<DynamicObject>()!;

    private void StandAt(float x, float z, float yaw = 0f) =>
        qa.Teleport(new Vector3(x, PlayerPrefab.StandingOriginHeight, z), yaw, 0f);

    /// A point on the leaf `share` of the way from its hinge to its free edge, at handle height.
    private static Vector3 OnLeaf(DynamicObject door, float share = 0.8f)
    {
        var box = door.GetComponent<BoxCollider>()!;
        float toEdge = MathF.Sign(box.center.X) * box.size.X;
        return door.transform.TransformPoint(new Vector3(toEdge * share, -0.1f, box.center.Z));
    }

    /// How far the door has swung from shut, degrees.
    private static float Swung(DynamicObject door) => MathF.Abs(door.Joint!.angle);

    /// Moves the mouse `frames` times by (dx, dy) pixels, x right and y down as on the screen.
    private void Move(float dx, float dy, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            input.Mouse(dx, dy);
            host.Step();
        }
    }

    [Fact]
    public void Holding_F_and_pushing_the_mouse_300_pixels_away_opens_the_study_door_and_pulling_300_back_shuts_it()
    {
        var door = Door("StudyDoor");
        var sounds = SoundLibrary.Of(host);
        // Twice over from the hall, then from the study (where away is back into its frame).
        foreach (var (x, z) in new[] { (2.9f, 3.0f), (3.2f, 2.2f) })
        {
            StandAt(x, z, 90f);
            qa.Face(OnLeaf(door));
            Steps(3);
            Assert.Contains("Drag", Texts());
            input.Down(KeyCode.F);
            Steps(2);
            Move(0f, -TenPixels, 10);
            Steps(20);
            float afterHundred = Swung(door);
            Assert.InRange(afterHundred, 22f, 38f);
            Move(0f, -TenPixels, 20);
            Steps(20);
            Assert.InRange(Swung(door), 85f, 96f);
            Assert.True(door.isOpened);
            // Held still, the door stays where the hand left it.
            Steps(60);
            Assert.InRange(Swung(door), 85f, 96f);
            Move(0f, TenPixels, 30);
            Steps(20);
            input.Up(KeyCode.F);
            Steps(20);
            Assert.InRange(Swung(door), 0f, 1.5f);
            Assert.False(door.isOpened);
        }
        Assert.Equal(2, audio.CountOf(sounds.DoorCreak));
        Assert.Equal(2, audio.CountOf(sounds.DoorClose));

        // From the study side the door swings toward the player: pulling opens it, the player
        // gives way, and pushing away shuts it.
        StandAt(5.0f, 3.0f, -90f);
        qa.Face(OnLeaf(door));
        Steps(3);
        input.Down(KeyCode.F);
        Steps(2);
        Move(0f, -TenPixels, 30);
        Steps(20);
        Assert.InRange(Swung(door), 0f, 1.5f);
        // Pushed into its frame, it says which way it goes.
        Assert.Contains("This door opens toward you: pull it.", Texts());
        Move(0f, TenPixels, 30);
        Steps(20);
        Assert.InRange(Swung(door), 80f, 96f);
        input.Up(KeyCode.F);
        Steps(5);
    }

    [Fact]
    public void A_tap_of_F_swings_the_study_door_open_with_its_creak_and_another_shuts_it()
    {
        var door = Door("StudyDoor");
        var sounds = SoundLibrary.Of(host);
        StandAt(2.7f, 3.0f, 90f);
        qa.Face(OnLeaf(door));
        Steps(3);
        input.Tap(KeyCode.F);
        Steps(90);
        Assert.InRange(Swung(door), 75f, 96f);
        Assert.True(door.isOpened);
        Assert.Equal(1, audio.CountOf(sounds.DoorCreak));

        qa.Face(OnLeaf(door, 0.5f));
        Steps(3);
        Assert.Equal("StudyDoor", (string?)StateSnapshot.Build(host, Array.Empty<string>())["lookingAt"]);
        input.Tap(KeyCode.F);
        Steps(90);
        Assert.InRange(Swung(door), 0f, 1f);
        Assert.False(door.isOpened);
        Assert.Equal(1, audio.CountOf(sounds.DoorClose));
    }

    [Fact]
    public void Walking_into_the_study_door_pushes_it_open_and_the_player_walks_on_through()
    {
        var door = Door("StudyDoor");
        StandAt(3.3f, 2.9f, 90f);
        Steps(3);
        input.Down(KeyCode.W);
        Steps(60);
        input.Up(KeyCode.W);
        Steps(5);
        var at = qa.transform.position;
        // A second at a walk takes the player about 4 m: through the doorway into the study.
        Assert.True(at.X > 5.5f, $"the player stopped at {at}");
        Assert.True(Swung(door) > 45f, $"the door swung {Swung(door)}");
    }

    [Fact]
    public void The_front_door_tapped_open_into_the_player_moves_them_aside_and_never_enters_the_view()
    {
        var door = Door(LodgeBuilder.FrontDoorName);
        StandAt(0.25f, 0.75f, 180f);
        qa.Face(OnLeaf(door, 0.7f));
        Steps(3);
        var before = qa.transform.position;
        input.Tap(KeyCode.F);
        float nearest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            nearest = MathF.Min(nearest, Gap(door, view.transform.position));
        }
        Assert.InRange(Swung(door), 75f, 96f);
        Assert.True(Vector3.Distance(before, qa.transform.position) > 0.3f, "the player was not moved");
        // The camera's near corners reach 8 cm from it (5 cm near plane at 60 degrees).
        Assert.True(nearest > 0.08f, $"the leaf came {nearest} m from the camera");
    }

    private List<string> Texts() =>
        StateSnapshot.Build(host, Array.Empty<string>())["texts"]!.AsArray().Select(t => (string)t!).ToList();

    /// How far `point` is from the door's leaf.
    private static float Gap(DynamicObject door, Vector3 point)
    {
        var box = door.GetComponent<BoxCollider>()!;
        var local = door.transform.InverseTransformPoint(point) - box.center;
        return Vector3.Max(Vector3.Abs(local) - box.size * 0.5f, Vector3.Zero).Length();
    }
}
