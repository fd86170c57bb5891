using System.Collections;
using Vesk.Core;
using Vesk.Engine.Routines;

namespace Vesk.Items;

/// A firearm's rounds: the magazine count mirrored into the weapon's own inventory item, the
/// reserve read from the rounds the inventory carries, both shown in the HUD's ammo display,
/// and the reload that fills the magazine from the reserve after its clip.
internal sealed class FirearmAmmo
{
    private readonly WeaponController owner;
    private int shownMagazine = int.MinValue, shownReserve = int.MinValue;

    public FirearmAmmo(WeaponController owner) => this.owner = owner;

    /// The weapon's inventory item shows what is in the magazine; the reserve is what the
    /// inventory carries of the rounds.
    public void MirrorInventory()
    {
        var w = owner;
        var inventory = w.Inventory;
        if (w.weaponID < 0 || w.bulletsID < 0 || inventory == null) return;
        if (inventory.CheckItemInventory(w.weaponID) && inventory.GetItemAmount(w.weaponID) != w.bulletsRemaining)
            inventory.SetItemAmount(w.weaponID, w.bulletsRemaining);
        w.bullets = inventory.GetTotalItemAmount(w.bulletsID);
    }

    public void Show()
    {
        var w = owner;
        var hud = w.GameManager?.Hud;
        if (hud == null) return;
        // Written only when they change: a new number is a new string.
        if (shownMagazine != w.bulletsRemaining && hud.BulletsText != null)
        {
            shownMagazine = w.bulletsRemaining;
            hud.BulletsText.text = CountLabels.Of(w.bulletsRemaining);
        }
        if (shownReserve != w.bullets && hud.MagazinesText != null)
        {
            shownReserve = w.bullets;
            hud.MagazinesText.text = CountLabels.Of(w.bullets);
        }
    }

    public void SetShown(bool shown)
    {
        var w = owner;
        w.uiShown = shown;
        if (w.GameManager?.Hud.AmmoUI != null) w.GameManager.Hud.AmmoUI.SetActive(shown);
        if (shown) Show();
    }

    public IEnumerator Reloading()
    {
        var w = owner;
        w.reloading = true;
        w.canSwicthMode = false;
        if (w.bullets > 0 && w.bulletsRemaining < w.bulletsPerMag)
        {
            w.PlayAnimationName(w.reloadAnim, w.reloadAnimSpeed);
            if (w.aSource != null && w.soundReload != null) w.aSource.PlayOneShot(w.soundReload);
            float speed = w.reloadAnimSpeed > 0f ? w.reloadAnimSpeed : 1f;
            yield return Wait.Seconds(w.GetAnimationLenght(w.reloadAnim) / speed);
            // Counted again now: rounds may have been dropped while the hands were busy.
            MirrorInventory();
            int taken = Math.Min(w.bulletsPerMag - w.bulletsRemaining, w.bullets);
            var inventory = w.Inventory;
            if (taken > 0 && inventory != null)
            {
                TakeRounds(taken);
                w.bulletsRemaining += taken;
                w.bullets = inventory.GetTotalItemAmount(w.bulletsID);
            }
        }
        w.reloading = false;
        w.canSwicthMode = true;
    }

    /// Takes rounds stack by stack: the inventory counts out of one stack at a time.
    private void TakeRounds(int amount)
    {
        var inventory = owner.Inventory!;
        int id = owner.bulletsID;
        for (int guard = 0; amount > 0 && guard < 64; guard++)
        {
            int stack = inventory.GetItemAmount(id);
            if (stack <= 0) break;
            int take = Math.Min(stack, amount);
            inventory.RemoveItemAmount(id, take);
            amount -= take;
        }
    }
}
