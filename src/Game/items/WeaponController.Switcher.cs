using System.Collections;
using Vesk.Engine.Routines;

namespace Vesk.Items;

// Drawn, put away, taken away at once and brought out at once, for the item switcher.
public sealed partial class WeaponController
{
    private RoutineHandle? drawRoutine, hideRoutine;
    private bool deselectPending;

    public void Select()
    {
        ResolveReferences();
        if (Model == null) return;
        StopRoutine(ref hideRoutine);
        deselectPending = false;
        Model.SetActive(true);
        if (functions != null) functions.zoomEnabled = false;
        canSwicthMode = false;
        draw = true;
        if (aSource != null && soundDraw != null) aSource.PlayOneShot(soundDraw);
        if (weaponAnim != null && !string.IsNullOrEmpty(drawAnim) && weaponAnim[drawAnim] is { } state) state.speed = 1f;
        PlayAnimationName(drawAnim, drawAnimSpeed);
        SetAmmoUI(true);
        drawRoutine = StartRoutine(Drawing());
    }

    private IEnumerator Drawing()
    {
        while (Playing(weaponAnim)) yield return null;
        reloading = false;
        selected = true;
        canSwicthMode = true;
        draw = false;
        drawRoutine = null;
        // Asked to go while it was coming out: the switcher is waiting for it.
        if (deselectPending)
        {
            deselectPending = false;
            Deselect();
        }
    }

    public void Deselect()
    {
        if (draw)
        {
            deselectPending = true;
            return;
        }
        if (!selected || hideRoutine != null) return;
        SetAmmoUI(false);
        // Put away while aimed: nothing else brings back the crosshair the aim hid.
        if (aiming && gameManager?.Crosshair != null) gameManager.Crosshair.enabled = true;
        selected = false;
        aiming = false;
        inScope = false;
        if (functions != null) functions.zoomEnabled = true;
        if (Model != null) Model.transform.localPosition = hipPosition;
        if (ModelActive) PlayAnimationName(hideAnim, hideAnimSpeed);
        hideRoutine = StartRoutine(Hiding());
    }

    private IEnumerator Hiding()
    {
        while (Playing(weaponAnim)) yield return null;
        Model?.SetActive(false);
        hideRoutine = null;
    }

    public void Disable()
    {
        StopRoutine(ref drawRoutine);
        StopRoutine(ref hideRoutine);
        deselectPending = false;
        draw = false;
        bursting = false;
        if (reloading)
        {
            // Put away mid-reload (death, a drop): the rounds stay in the inventory.
            StopAllRoutines();
            reloading = false;
            canSwicthMode = true;
        }
        if (weaponAnim != null && !string.IsNullOrEmpty(drawAnim) && weaponAnim[drawAnim] is { } state)
        {
            weaponAnim.Play(drawAnim);
            state.speed = 0f;
        }
        if (functions != null) functions.zoomEnabled = true;
        // Taken away at once (dropped, the player died): the ammo display and a crosshair hidden
        // by aiming must not stay as they were for a weapon no longer in the hands.
        if (uiShown) SetAmmoUI(false);
        if (aiming && gameManager?.Crosshair != null) gameManager.Crosshair.enabled = true;
        selected = false;
        aiming = false;
        inScope = false;
        if (Model != null) Model.transform.localPosition = hipPosition;
        hideRoutine = StartRoutine(DisableNextFrame());
    }

    private IEnumerator DisableNextFrame()
    {
        yield return null;
        Model?.SetActive(false);
        hideRoutine = null;
    }

    public void EnableItem()
    {
        ResolveReferences();
        if (Model == null) return;
        StopRoutine(ref drawRoutine);
        StopRoutine(ref hideRoutine);
        deselectPending = false;
        Model.SetActive(true);
        if (functions != null) functions.zoomEnabled = false;
        PlayAnimationName(idleAnim, 1f);
        reloading = false;
        selected = true;
        canSwicthMode = true;
        draw = false;
        // Brought out by loading or at the level's start: the ammo shows as after a draw.
        SetAmmoUI(true);
    }

    private void StopRoutine(ref RoutineHandle? handle)
    {
        if (handle == null) return;
        StopRoutine(handle);
        handle = null;
    }
}
