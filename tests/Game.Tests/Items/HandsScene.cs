using System.Numerics;
using Vesk.Content;
using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Items;
using Xunit;

namespace Vesk.Game.Tests.Items;

using Vesk.Inventory;

/// The player's rig with its hands on a floor, the level's game manager with its HUD, inputs
/// and an inventory over the shipped item database, at 60 frames a second with scripted keys.
/// The flashlight, lantern and candle are the shipped ones.
public sealed class HandsScene : IDisposable
{
    public const float Dt = 1f / 60f;
    public const KeyCode LightKey = KeyCode.L;

    public readonly Host host;
    public readonly ScriptedInputDevice keys = new();
    public readonly Vesk.Engine.Audio.RecordingAudioDevice audio = new();
    public PlayerPrefab.Rig rig = null!;
    public HeldItems.Set hands = null!;
    public Inventory inventory = null!;
    public Vesk_GameManager gameManager = null!;
    public HudObjects hud = null!;
    public InventoryScriptable database = InventoryPrefab.Database();

    public HandsScene(Action<HandsScene>? build = null)
    {
        host = new Host(new HostOptions
        {
            LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(1.0 / 60.0, audio),
        });
        GameLayers.Register(host);
        host.Input.AddDevice(keys);
        host.Scenes.Register("hands", _ => Build(build));
        host.Scenes.LoadScene("hands");
        Step(3);
    }

    private IEnumerable<float> Build(Action<HandsScene>? build)
    {
        var gm = GameManager.SharedObject();
        inventory = InventoryPrefab.AddTo(gm, database);
        hud = Hud.Build();
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(30f, 0.2f, 30f);
        rig = PlayerPrefab.Build(gm, Vector3.Zero);
        gameManager = GameManager.Build(hud, rig.Player, gm);
        rig.Registry.m_GameManager = gameManager;
        hands = HeldItems.AddTo(rig, database);
        build?.Invoke(this);
        yield return 1f;
    }

    public ItemSwitcher switcher => hands.Switcher;

    /// The player's drag, added the first time a test stands in for a grab through it.
    public Vesk.Interaction.DragRigidbody drag =>
        rig.Registry.GetComponent<Vesk.Interaction.DragRigidbody>() ?? rig.Registry.sceneObject.AddComponent<Vesk.Interaction.DragRigidbody>();
    public FlashlightScript flashlight => hands.Flashlight;
    public LanternItem lantern => hands.Lantern;
    public CandleItem candle => hands.Candle;

    public int FlashlightItem => HeldItems.ItemId(database, "Flashlight", -1);
    public int LanternItem => HeldItems.ItemId(database, "Lantern", -1);
    public int CandleItem => HeldItems.ItemId(database, "Candle", -1);

    public void Carry(int itemId) => Assert.True(inventory.AddItem(itemId, 1, null));

    /// Whether the item with switcher ID `id` is out (its model active).
    public bool Out(int id) => switcher.ItemList[id].transform.GetChild(0).sceneObject.activeSelf;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// Taps a key and steps two frames: down in the first, up in the second.
    public void Tap(KeyCode key)
    {
        keys.Tap(key);
        Step(2);
    }

    /// Steps until `done` holds, at most `seconds`; false if it never did.
    public bool StepUntil(Func<bool> done, float seconds = 10f)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public List<string> Texts() =>
        StateSnapshot.Build(host, [])["texts"]!.AsArray().Select(n => (string)n!).ToList();

    public void Dispose() => host.Dispose();
}
