using System.Numerics;
using Vesk.Content;
using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;
using Vesk.Items;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Inventory;

using Vesk.Inventory;

/// A floor, the player's rig with its hands and health, the level's game manager with the HUD
/// and the inventory screen over the shipped item database, at 60 frames a second with scripted
/// keys and pointer (1920x1080, so reference pixels are screen pixels).
public sealed class ScreenScene : IDisposable
{
    public readonly Host host;
    public readonly ScriptedInputDevice keys = new();
    public PlayerPrefab.Rig rig = null!;
    public HeldItems.Set hands = null!;
    public Inventory inventory = null!;
    public Vesk_GameManager gameManager = null!;
    public HudObjects hud = null!;
    public readonly InventoryScriptable database = InventoryPrefab.Database();

    /// `stock` runs once the level is up (the inventory has its slots then).
    public ScreenScene(Action<ScreenScene>? stock = null, Action<ScreenScene>? build = null, int width = 1920, int height = 1080)
    {
        scale = new Vector2(width / 1920f, height / 1080f);
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Backend = new SizedBackend(width, height) });
        GameLayers.Register(host);
        host.Input.AddDevice(keys);
        host.Scenes.Register("screen", _ => Build(build));
        host.Scenes.LoadScene("screen");
        // The level opens with a fade from black that takes the pointer until it is gone.
        Step(120);
        stock?.Invoke(this);
        Step();
    }

    private IEnumerable<float> Build(Action<ScreenScene>? build)
    {
        var gm = GameManager.SharedObject();
        inventory = InventoryPrefab.AddTo(gm, database);
        hud = Hud.Build();
        InventoryPrefab.AddScreen(inventory, hud, database);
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

    public int Id(string title) => HeldItems.ItemId(database, title, -1);

    public HealthManager health => rig.Player.GetComponent<HealthManager>()!;
    public ItemSwitcher switcher => hands.Switcher;
    public bool open => hud.TabButtonPanel.activeSelf;

    public void Carry(string title, int amount = 1) => Assert.True(inventory.AddItem(Id(title), amount, null));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    /// Taps a key and steps until it is up again.
    public void Tap(KeyCode key)
    {
        keys.Tap(key);
        Step(3);
    }

    public void OpenScreen()
    {
        if (!open) Tap(KeyCode.Tab);
        Assert.True(open);
    }

    private readonly Vector2 scale;

    /// A point of the 1920x1080 reference in this window's pixels.
    public Vector2 Screen(Vector2 reference) => reference * scale;

    public void PointAt(Vector2 at)
    {
        keys.Pointer(Screen(at));
        Step(2);
    }

    public void Click(Vector2 at)
    {
        keys.Pointer(at);
        Step();
        keys.Tap(KeyCode.Mouse0);
        Step(3);
    }

    public void ClickSlot(int slot) => Click(Screen(InventoryScreen.SlotCentre(slot)));

    /// Clicks the context menu entry with this caption.
    public void ClickMenu(string caption)
    {
        var button = MenuButton(caption);
        Assert.True(button.sceneObject.activeInHierarchy, caption + " is not offered");
        Click(RectTransform.Of(button.sceneObject).screenRect.center);
    }

    public Vesk.Engine.UI.Button MenuButton(string caption) =>
        inventory.View.contexMenu!.transform.Find(caption)!.sceneObject.GetComponent<Vesk.Engine.UI.Button>()!;

    public void Drag(int fromSlot, int toSlot)
    {
        var from = Screen(InventoryScreen.SlotCentre(fromSlot));
        var to = Screen(InventoryScreen.SlotCentre(toSlot));
        keys.Pointer(from);
        Step();
        keys.Down(KeyCode.Mouse0);
        Step();
        for (int i = 1; i <= 6; i++)
        {
            keys.Pointer(Vector2.Lerp(from, to, i / 6f));
            Step();
        }
        keys.Up(KeyCode.Mouse0);
        Step(3);
    }

    /// (slot, title, amount) of every occupied slot.
    public List<(int Slot, string Title, int Amount)> Contents()
    {
        var list = new List<(int, string, int)>();
        for (int s = 0; s < inventory.slotCount; s++)
            if (inventory.GetSlotItemData(s) is { item: { } item } e) list.Add((s, item.Title, e.m_amount));
        return list;
    }

    public bool Logged(string text) => host.Log.Contains(text);

    public void Dispose() => host.Dispose();

    // The headless frame with a chosen window size, so the canvas scales as in a real window.
    private sealed class SizedBackend(int width, int height) : IBackend
    {
        private readonly SteppedClock clock = new(1.0 / 60.0);
        private readonly SizeOnly size = new() { width = width, height = height };
        public string name => "sized-headless";
        public IClock Clock => clock;
        public IReadOnlyList<IInputDevice> InputDevices => Array.Empty<IInputDevice>();
        public IRenderer? Renderer => size;
        public IAudioDevice? AudioDevice => null;
        public bool closeRequested => false;
        public void Attach(Host host) { }
        public void Dispose() { }
    }

    private sealed class SizeOnly : IRenderer
    {
        public int width { get; set; }
        public int height { get; set; }
        public void Render(Host host) { }
        public bool SaveScreenshot(string path) => false;
    }
}
