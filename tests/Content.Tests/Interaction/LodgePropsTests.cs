/*
 * Plays the lodge scene in a headless host, one scripted action at a time. A test stands the
 * player somewhere, turns them toward a target, presses keys through the scripted input device,
 * and then reads components, the state snapshot or the recorded sounds. Steps must run between an
 * action and its check, because the scene takes in a move or key press as frames advance. The
 * constructor builds a new host and audio device for each test, so sound counts start afresh.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Art;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Interaction;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Interaction;

/// The lodge's loose things, its storage lamp and its atmosphere volumes, met as a player would.
public sealed class LodgePropsTests : IDisposable
{
    /// <summary>
    /// A new Guid in the name gives each test its own folder, so tests running side by side do not
    /// share files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-props-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();
    private readonly RecordingAudioDevice audio = new();
    private readonly PlayerQaHooks qa;

    public LodgePropsTests()
    {
        // Each step is a sixtieth of a second, so Steps(60) plays one second. The audio device is
        // handed in here so that the tests can count what was played.
        host = new Host(new HostOptions
        {
            LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir),
            Backend = new HeadlessBackend(1.0 / 60.0, audio),
        });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        host.Input.AddDevice(input);
        // The player belongs to the scene, so this lookup has to follow the load.
        qa = SceneObject.Find("Player")!.GetComponent<PlayerQaHooks>()!;
        Steps(3);
    }

    public void Dispose()
    {
        // The host goes first because its folders lie under the directory deleted next.
        host.Dispose();
        Directory.Delete(dir, true);
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// <summary>
    /// Takes the floor point under the player and raises it to the height the teleport expects:
    /// feet at y -3 in the cellar become -3 plus StandingOriginHeight.
    /// </summary>
    private void StandAt(Vector3 feet, float yaw = 0f) =>
        qa.Teleport(feet + new Vector3(0f, PlayerPrefab.StandingOriginHeight, 0f), yaw, 0f);

    private JsonObject State() => StateSnapshot.Build(host, Array.Empty<string>());

    [Fact]
    public void A_bottle_on_the_kitchen_counter_is_grabbed_carried_and_thrown_against_the_wall_with_a_clink()
    {
        StandAt(new Vector3(-8.4f, 0f, 2.0f), -90f);
        Steps(3);
        qa.Face(LodgeBuilder.KitchenBottleAt + new Vector3(0f, 0.13f, 0f));
        Steps(2);
        // Confirms the aim before G is tapped, so a missed ray fails here and not as a failed
        // grab.
        Assert.Equal("KitchenBottle", (string?)State()["lookingAt"]);
        input.Tap(KeyCode.G);
        Steps(30);
        var held = State()["heldObject"]!;
        Assert.Equal("KitchenBottle", (string)held["name"]!);

        // Turn round toward the kitchen's east side and throw it across the room.
        qa.Face(new Vector3(-4.5f, 1.8f, 2.0f));
        Steps(30);
        var bottle = SceneObject.Find("KitchenBottle")!;
        // Measured after the turn, since the held bottle moves round with the player. The 1.5 m
        // asked for below therefore comes from the throw alone.
        float x0 = bottle.transform.position.X;
        input.Tap(KeyCode.T);
        Steps(90);
        Assert.Null(State()["heldObject"]);
        Assert.True(bottle.transform.position.X > x0 + 1.5f, $"the bottle is at {bottle.transform.position}");
        var sounds = SoundLibrary.Of(host);
        int clinks = 0;
        // Adds up glass impact variants 0 to 2, so the test passes whichever of them was played.
        for (int v = 0; v < 3; v++) clinks += audio.CountOf(sounds.ImpactGlass(v));
        Assert.True(clinks >= 1);
    }

    [Fact]
    public void Walking_into_the_corridor_swings_its_lamp_with_a_creak_once()
    {
        var pendant = SceneObject.Find(LodgeBuilder.CorridorPendantName)!.GetComponent<Animation>()!;
        var creak = SoundLibrary.Of(host).FloorCreak;
        // Starts short of the trigger and walks in along +z with W, so that the lamp is seen still
        // first.
        StandAt(new Vector3(0f, 0f, 8.5f));
        Steps(3);
        Assert.False(pendant.isPlaying);
        input.Down(KeyCode.W);
        Steps(60);
        input.Up(KeyCode.W);
        Assert.True(pendant.isPlaying);
        Assert.Equal(1, audio.CountOf(creak));
        Assert.Equal(1, audio.CountOf(SoundLibrary.Of(host).ChainSqueak));
        StandAt(new Vector3(0f, 0f, 8.5f));
        // 400 steps are about 6.7 seconds, enough for the swing to run out. Playing at z 11 could
        // then only mean that it had been started again.
        Steps(400);
        Assert.False(pendant.isPlaying);
        StandAt(new Vector3(0f, 0f, 11f));
        Steps(5);
        Assert.False(pendant.isPlaying);
        Assert.Equal(1, audio.CountOf(creak));
    }

    [Fact]
    public void The_foot_of_the_cellar_stairs_shows_its_hint_with_the_grab_key_once()
    {
        StandAt(new Vector3(0f, -3f, 32.8f), 0f);
        Steps(60);
        Assert.Contains(State()["texts"]!.AsArray(), t => ((string)t!).Contains("grabbed with G"));
        Assert.Equal(1, audio.CountOf(SoundLibrary.Of(host).Draught));
        // Goes 5.2 m further on and comes back, so the player enters the spot a second time. The
        // draught count staying at 1 shows that the hint did not fire again.
        StandAt(new Vector3(0f, -3f, 38f), 0f);
        Steps(5);
        StandAt(new Vector3(0f, -3f, 32.8f), 0f);
        Steps(60);
        Assert.Equal(1, audio.CountOf(SoundLibrary.Of(host).Draught));
    }

    [Fact]
    public void The_storage_lamp_is_dark_until_the_player_switches_it_on()
    {
        var lamp = SceneObject.Find(LodgeBuilder.StorageLampName)!;
        var light = lamp.GetComponentInChildren<Light>(true)!;
        // The dark start is checked first, or a lamp that was lit from the beginning would pass
        // the test.
        Assert.False(light.enabled);
        StandAt(new Vector3(3.6f, 0f, 16.4f), 45f);
        Steps(3);
        qa.Face(lamp.transform.position);
        Steps(2);
        Assert.Equal(LodgeBuilder.StorageLampName, (string?)State()["lookingAt"]);
        input.Tap(KeyCode.F);
        Steps(3);
        Assert.True(light.enabled);
        // The light is what the player sees and isPoweredOn is the lamp's own record; the two must
        // agree.
        Assert.True(lamp.GetComponent<InteractiveLight>()!.isPoweredOn);
    }

    [Fact]
    public void The_hall_cupboard_opens_as_a_container_with_a_bandage_inside()
    {
        StandAt(new Vector3(-2.4f, 0f, 7.5f), -90f);
        Steps(3);
        qa.Face(LodgeBuilder.CoatCupboardAt);
        Steps(2);
        Assert.Equal(LodgeBuilder.CoatCupboardName, (string?)State()["lookingAt"]);
        input.Tap(KeyCode.F);
        Steps(3);
        var inventory = EngineObject.FindObjectOfType<Vesk.Inventory.Inventory>()!;
        Assert.True(inventory.isScreenOpen);
        Assert.Equal("COAT CUPBOARD", inventory.Containers.ContainerNameText!.text);
        Assert.Equal(["CoItem_Bandage"], inventory.ContainterItemsCache.Select(r => r.sceneObject.name));
        // The snapshot gives the name in lower case while the screen's label is in capitals, so
        // the two expected texts differ on purpose.
        var shown = State()["container"]!;
        Assert.Equal("coat cupboard", (string?)shown["name"]);
        Assert.Equal("Bandage", (string?)shown["entries"]![0]!["title"]);
        Assert.Equal(1, audio.CountOf(SoundLibrary.Of(host).DoorCreak));
        var objectives = EngineObject.FindObjectOfType<Vesk.Objectives.ObjectiveManager>()!;
        Steps(2);
        // The objectives list is hidden while the container screen is up and must return once Tab
        // shuts it.
        Assert.False(objectives.ObjectivesUI!.activeSelf);
        input.Tap(KeyCode.Tab);
        Steps(3);
        Assert.False(inventory.isScreenOpen);
        Assert.True(objectives.ObjectivesUI!.activeSelf);
        Assert.Null(State()["container"]);
    }

    [Fact]
    public void The_loft_trunk_and_the_cellar_crate_open_the_same_stash()
    {
        var inventory = EngineObject.FindObjectOfType<Vesk.Inventory.Inventory>()!;
        StandAt(new Vector3(2.0f, 3.2f, 19.8f), 40f);
        Steps(3);
        qa.Face(LodgeBuilder.LoftStashAt);
        Steps(2);
        Assert.Equal(LodgeBuilder.LoftStashName, (string?)State()["lookingAt"]);
        input.Tap(KeyCode.F);
        Steps(3);
        Assert.True(inventory.isFixed);
        Assert.Equal("STASH", inventory.Containers.ContainerNameText!.text);
        Assert.Equal(1, audio.CountOf(SoundLibrary.Of(host).DoorCreak));
        // Puts two batteries straight into the store while the trunk is open. Finding them in the
        // crate later shows that both open one shared list.
        inventory.StoreFixedContainerItem(inventory.GetItem(LodgeBuilder.BatteryId)!, 2, null);
        // Closes the trunk's screen before the move, so that what is listed at the crate comes
        // from opening the crate.
        input.Tap(KeyCode.Tab);
        Steps(3);

        StandAt(new Vector3(3.5f, -3f, 39.6f), 0f);
        Steps(3);
        qa.Face(LodgeBuilder.CellarStashAt);
        Steps(2);
        Assert.Equal(LodgeBuilder.CellarStashName, (string?)State()["lookingAt"]);
        input.Tap(KeyCode.F);
        Steps(3);
        Assert.Equal(["CoItem_Battery"], inventory.ContainterItemsCache.Select(r => r.sceneObject.name));
    }
}
