using System.Numerics;
using Vesk.Content;
using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Game.Tests.Inventory;
using Vesk.Interaction;

namespace Vesk.Game.Tests.Interaction;

using Vesk.Inventory;

/// A level in miniature: the game manager with its HUD, inputs and an inventory; a camera with
/// the script registry and the interaction ray at the origin looking along +Z; whatever the
/// test places in front of it. Keys are pressed through a scripted device.
public sealed class InteractionScene : IDisposable
{
    public readonly Host host;
    public readonly ScriptedInputDevice keys = new();
    public readonly Vesk.Engine.Audio.RecordingAudioDevice audio = new();
    public InteractManager ray = null!;
    public Inventory inventory = null!;
    public Vesk_GameManager gameManager = null!;
    public HudObjects hud = null!;
    public Camera camera = null!;
    public InventoryScriptable database = InventoryScene.Database();

    public InteractionScene(Action<InteractionScene>? build = null, int slots = 3, int maxSlots = 5)
    {
        host = new Host(new HostOptions
        {
            LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(1.0 / 60.0, audio),
        });
        GameLayers.Register(host);
        host.Input.AddDevice(keys);
        host.Scenes.Register("interaction", _ => Build(build, slots, maxSlots));
        host.Scenes.LoadScene("interaction");
        host.Step();
        host.Step();
    }

    private IEnumerable<float> Build(Action<InteractionScene>? build, int slots, int maxSlots)
    {
        var gm = GameManager.SharedObject();
        inventory = gm.AddComponent<Inventory>();
        inventory.inventoryDatabase = database;
        inventory.slotAmount = slots;
        inventory.maxSlots = maxSlots;
        hud = Hud.Build();

        var player = new SceneObject("Player");
        var view = new SceneObject("MainCamera", player.transform) { tag = "MainCamera" };
        camera = view.AddComponent<Camera>();
        var registry = view.AddComponent<ScriptManager>();
        ray = InteractRay.AddTo(view);
        gameManager = GameManager.Build(hud, player, gm);
        registry.m_GameManager = gameManager;
        registry.m_InputController = gm.GetComponent<Vesk.Config.InputController>();
        registry.MainCamera = camera;
        build?.Invoke(this);
        yield return 1f;
    }

    /// An inventory pickup of `itemId` on the interactive layer at `at`.
    public InteractiveItem Item(int itemId, Vector3 at, int amount = 1, string? name = null) =>
        ItemPrefab.Item(name ?? "Item" + itemId, database, itemId, at, amount);

    /// A plain object with a collider, on the interactive layer unless told otherwise.
    public static SceneObject Thing(string name, Vector3 at, int layer = GameLayers.Interact, string tag = "Untagged")
    {
        var o = new SceneObject(name) { layer = layer, tag = tag };
        o.transform.position = at;
        o.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        return o;
    }

    public void Look(Vector3 at) => camera.transform.LookAt(at);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    /// Holds F (the default Use key) for `frames` frames, then lets go.
    public void HoldUse(int frames)
    {
        keys.Down(KeyCode.F);
        Step(frames);
        keys.Up(KeyCode.F);
        Step();
    }

    public void TapUse()
    {
        keys.Tap(KeyCode.F);
        Step(2);
    }

    /// What key prompt row 1 or 2 shows: (label, key name), or null while it is hidden.
    public (string Label, string Key)? Row(int row)
    {
        var prompt = row == 1 ? hud.KeyboardButton1 : hud.KeyboardButton2;
        if (!prompt.activeInHierarchy) return null;
        var t = prompt.transform;
        string label = t.GetChild(2).GetComponent<Text>()!.text;
        string key = t.GetChild(1).GetChild(0).GetComponent<Text>()!.text;
        return (label, key);
    }

    public List<string> Texts() =>
        StateSnapshot.Build(host, []) ["texts"]!.AsArray().Select(n => (string)n!).ToList();

    public void Dispose() => host.Dispose();
}
