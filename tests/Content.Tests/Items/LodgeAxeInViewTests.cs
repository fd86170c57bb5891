using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Interaction;
using Vesk.Items;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Items;

/// The axe in the hands of the shipped Lodge's player, with the torch lit in the other: the
/// torch's charge stays on the HUD while it burns from the off hand, and the axe goes out of
/// the way of the vault's keypad while the player looks at it.
public sealed class LodgeAxeInViewTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-axeview-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();
    private readonly PlayerQaHooks qa;
    private readonly FlashlightScript torch;
    private readonly OffHandLight offHand;
    private readonly ItemSwitcher switcher;
    private readonly GameHud hud;
    private static readonly float Y = PlayerPrefab.StandingOriginHeight;

    public LodgeAxeInViewTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        host.Input.AddDevice(input);
        Steps(3);
        var rig = SceneObject.Find("Player")!;
        qa = rig.GetComponent<PlayerQaHooks>()!;
        torch = rig.GetComponentInChildren<FlashlightScript>(true)!;
        offHand = rig.GetComponentInChildren<OffHandLight>(true)!;
        switcher = rig.GetComponentInChildren<ItemSwitcher>(true)!;
        hud = EngineObject.FindObjectOfType<GameHud>()!;

        // The torch from the hall table, lit; then the axe from the storage room, which it
        // puts in the hands with the torch shining on from the other.
        Take(LodgeBuilder.FlashlightAt, new Vector3(0.2f, Y, 2.6f));
        if (!torch.isOn)
        {
            input.Tap(KeyCode.L);
            Seconds(1.5f);
        }
        Assert.True(torch.isOn, "the torch did not light");
        Take(LodgeBuilder.AxeAt, new Vector3(2.6f, Y, 16.6f));
        Seconds(2f);
        Assert.Equal(HeldWeapons.AxeSwitcherID, switcher.currentItem);
        Assert.True(offHand.isOn, "the torch went out when the axe came out");
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    private bool MeterShown => hud.LightPercentagle!.activeInHierarchy;

    private string MeterText => hud.LightPercentagle!.GetComponentsInChildren<Vesk.Engine.UI.Text>(true)
        .Single(t => t.sceneObject.name == "LightPercentText").text;

    [Fact]
    public void The_torch_burning_in_the_off_hand_keeps_its_charge_on_the_HUD()
    {
        // Long past the meter's own fade: it stays, and reads the battery as it drains.
        Seconds(8f);
        Assert.True(MeterShown, "the torch burns in the off hand with its charge hidden");
        Seconds(3f);
        Assert.Equal($"{MathF.Round(torch.batteryPercentage):0}%", MeterText);

        // Switched off in the off hand, the meter goes; on again, it is back.
        input.Tap(KeyCode.L);
        Seconds(6f);
        Assert.False(offHand.isOn);
        Assert.False(MeterShown, "the meter stays up for a torch that is off");
        input.Tap(KeyCode.L);
        Seconds(1f);
        Assert.True(offHand.isOn);
        Assert.True(MeterShown);
    }

    [Fact]
    public void The_axe_goes_out_of_the_way_of_the_keypad_the_player_looks_at_and_comes_back_after()
    {
        var keypad = SceneObject.Find(LodgeBuilder.VaultKeypadName)!.GetComponent<Keypad>()!;
        var keys = keypad.GetComponentsInChildren<KeypadButton>().Select(k => k.transform.position).ToList();
        var main = SceneObject.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var arms = SceneObject.Find("Player")!.GetComponentsInChildren<Camera>().Single(c => c != main);
        var axe = switcher.ItemList[HeldWeapons.AxeSwitcherID];

        // Standing at the keypad, looking at its keys (the digits are typed while the view rests on it).
        qa.Teleport(new Vector3(LodgeBuilder.VaultKeypadAt.X - 0.7f, Y - 3f, LodgeBuilder.VaultKeypadAt.Z), 90f, -8f);
        Steps(2);
        qa.Face(LodgeBuilder.VaultKeypadAt);
        Seconds(1f);
        Assert.Equal(HeldWeapons.AxeSwitcherID, switcher.currentItem);
        var covered = keys.Where(k => Covers(arms, axe, main.WorldToViewportPoint(k))).ToList();
        Assert.True(covered.Count == 0, $"the axe covers {covered.Count} of the {keys.Count} keys");

        // Typing still works with the hands down.
        foreach (char d in keypad.CodeText)
        {
            input.Tap(KeyCode.Alpha0 + (d - '0'));
            Steps(2);
        }
        Assert.Equal(keypad.CodeText, keypad.numberInsert);

        // Looking away, the axe is raised again.
        qa.Teleport(new Vector3(LodgeBuilder.VaultKeypadAt.X - 1.5f, Y - 3f, LodgeBuilder.VaultKeypadAt.Z - 1.5f), 180f, 0f);
        Seconds(1f);
        Assert.True(Covers(arms, axe, new Vector3(0.75f, 0.75f, 1f)) || AxeOnScreen(arms, axe), "the axe stayed down");
    }

    // Whether the axe's drawn boxes, seen by the arms camera, cover a viewport point.
    private static bool Covers(Camera arms, SceneObject axe, Vector3 viewport)
    {
        foreach (var r in axe.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled) continue;
            var (min, max) = ScreenBox(arms, r.bounds);
            if (viewport.X >= min.X && viewport.X <= max.X && viewport.Y >= min.Y && viewport.Y <= max.Y) return true;
        }
        return false;
    }

    private static bool AxeOnScreen(Camera arms, SceneObject axe) =>
        axe.GetComponentsInChildren<MeshRenderer>().Any(r =>
        {
            if (!r.isActiveAndEnabled) return false;
            var (min, max) = ScreenBox(arms, r.bounds);
            return max.X > 0f && min.X < 1f && max.Y > 0f && min.Y < 1f;
        });

    private static (Vector2 Min, Vector2 Max) ScreenBox(Camera camera, Bounds b)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = b.center + new Vector3((i & 1) == 0 ? -b.extents.X : b.extents.X,
                (i & 2) == 0 ? -b.extents.Y : b.extents.Y, (i & 4) == 0 ? -b.extents.Z : b.extents.Z);
            var p = camera.WorldToViewportPoint(corner);
            if (p.Z <= 0f) continue;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    private void Take(Vector3 item, Vector3 from)
    {
        qa.Teleport(from, null, null);
        qa.Face(item);
        Steps(2);
        input.Tap(KeyCode.F);
        Steps(20);
    }

    private void Seconds(float s) => Steps((int)MathF.Round(s * 60f));

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }
}
