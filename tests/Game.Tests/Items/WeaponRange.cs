using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Items;
using Xunit;

namespace Vesk.Game.Tests.Items;

/// The hands with a wall ahead of the player at eye height, a fleshy target to the right of
/// it, and the rounds and weapons to carry. The view looks along +z.
public sealed class WeaponRange : IDisposable
{
    public const KeyCode Fire = KeyCode.Mouse0;
    public const KeyCode Reload = KeyCode.R;

    public readonly HandsScene s;
    public SceneObject wall = null!, flesh = null!;
    public DamageReceiver receiver = null!;

    public WeaponRange(Action<WeaponRange>? build = null)
    {
        s = new HandsScene(h =>
        {
            var eye = h.rig.MainCamera.transform.position;
            wall = Box("Wall", eye + new Vector3(0f, 0f, 4f), new Vector3(3f, 3f, 0.2f));
            // Off to the side: the view is turned to it when a test wants flesh.
            flesh = Box("Zombie", eye + new Vector3(4f, 0f, 0f), new Vector3(0.5f, 1.8f, 0.5f));
            flesh.tag = WeaponMarks.FleshTag;
            receiver = flesh.AddComponent<DamageReceiver>();
            build?.Invoke(this);
        });
        // The game's own start locks the cursor; the view is the player's.
        Cursor.lockState = CursorLockMode.Locked;
        s.Step();
    }

    private static SceneObject Box(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    public WeaponController revolver => s.hands.Revolver;
    public MeleeController axe => s.hands.Axe;
    public int RevolverItem => HeldItems.ItemId(s.database, HeldWeapons.RevolverTitle, -1);
    public int RoundsItem => HeldItems.ItemId(s.database, HeldWeapons.RoundsTitle, -1);
    public int AxeItem => HeldItems.ItemId(s.database, HeldWeapons.AxeTitle, -1);

    /// Carries the revolver with `rounds` spare and draws it, ready to fire.
    public WeaponController Draw(int magazine, int rounds)
    {
        s.Carry(RevolverItem);
        if (rounds > 0) Assert.True(s.inventory.AddItem(RoundsItem, rounds, null));
        revolver.bulletsRemaining = magazine;
        s.switcher.SelectItem(HeldWeapons.RevolverSwitcherID);
        Assert.True(s.StepUntil(() => revolver.selected, 3f));
        s.Step();
        return revolver;
    }

    public MeleeController DrawAxe()
    {
        s.Carry(AxeItem);
        s.switcher.SelectItem(HeldWeapons.AxeSwitcherID);
        Assert.True(s.StepUntil(() => axe.isSelected, 3f));
        return axe;
    }

    /// Turns the view to the fleshy target on the right.
    public void FaceFlesh() => s.rig.Look.SetRotation(new Vector2(90f, 0f));

    public int Rounds => s.inventory.GetTotalItemAmount(RoundsItem);

    public int Shots() => s.audio.PlaysOf(HeldWeaponSounds.Shot).Count();

    public int Clicks() => s.audio.PlaysOf(HeldWeaponSounds.Empty).Count();

    public void Dispose() => s.Dispose();
}
