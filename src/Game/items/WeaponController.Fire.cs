using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Routines;
using Vesk.Engine.Timing;

namespace Vesk.Items;

// Shots, bursts, pellets, the kick, the empty click, reloading and the fire-mode switch.
public sealed partial class WeaponController
{
    /// Single shots and automatic fire: one shot when the rate allows.
    public void FireSemi()
    {
        if (reloading || bulletsRemaining <= 0)
        {
            if (bulletsRemaining == 0) PlayEmpty();
            return;
        }
        float now = Time.time;
        CatchUp(now);
        if (nextFireTime < now)
        {
            FireOneBullet();
            nextFireTime = now + fireRate;
        }
    }

    /// After a pause the next shot may go at once, but no earlier shots are owed.
    private void CatchUp(float now)
    {
        if (nextFireTime < now - fireRate) nextFireTime = now - Time.deltaTime;
    }

    public void FireBurst()
    {
        if (reloading || bursting) return;
        if (bulletsRemaining <= 0)
        {
            PlayEmpty();
            return;
        }
        float now = Time.time;
        CatchUp(now);
        if (nextFireTime >= now) return;
        StartRoutine(Burst());
    }

    private IEnumerator Burst()
    {
        bursting = true;
        for (int i = 0; i < shotsPerBurst; i++)
        {
            if (bulletsRemaining <= 0) break;
            FireOneBullet();
            yield return Wait.Seconds(burstTime);
        }
        nextFireTime = Time.time + fireRate;
        bursting = false;
    }

    public void FireShotgun()
    {
        if (reloading || draw) return;
        if (bulletsRemaining <= 0)
        {
            PlayEmpty();
            return;
        }
        float now = Time.time;
        CatchUp(now);
        if (now <= nextFireTime) return;
        for (int i = 0; i < pelletsPerShot; i++) impacts.Ray(pelletSpread);
        bulletsRemaining--;
        nextFireTime = now + fireRate;
        if (weaponAnim != null && !string.IsNullOrEmpty(fireAnim)) weaponAnim.Rewind(fireAnim);
        PlayAnimationName(fireAnim, fireAnimSpeed);
        if (aSource != null && soundFire != null) aSource.PlayOneShot(soundFire, 1f);
        Vesk.Npc.NoiseBoard.Post(Vesk.Npc.NoiseKind.Gunshot, transform.position);
        muzzle.Fire();
        Kick();
    }

    /// One bullet along the centre of the view.
    public void FireOneBullet()
    {
        if (nextFireTime > Time.time || draw)
        {
            if (bulletsRemaining <= 0) PlayEmpty();
            return;
        }
        impacts.Ray(0f);
        if (aSource != null && soundFire != null) aSource.PlayOneShot(soundFire);
        Vesk.Npc.NoiseBoard.Post(Vesk.Npc.NoiseKind.Gunshot, transform.position);
        PlayAnimationName(fireAnim, fireAnimSpeed);
        muzzle.Fire();
        Kick();
        bulletsRemaining--;
    }

    private void Kick()
    {
        if (kickGO == null) return;
        var e = kickGO.localEulerAngles;
        kickGO.localRotation = Rotation.Euler(e.X - kickUp, e.Y - (float)(random.NextDouble() * 2.0 - 1.0) * kickSideways, e.Z);
    }

    private void PlayEmpty()
    {
        if (reloading || soundEmpty == null) return;
        var at = mainCamera != null ? mainCamera.transform.position : transform.position;
        AudioSource.PlayClipAtPoint(soundEmpty, at, 0.3f);
    }

    /// How many marks of the first entry's kind lie in the level, for tests.
    internal int MarkCount(int entry) => impacts.MarkCount(entry);

    // ---- reloading ----

    /// Loads the magazine from the rounds in the inventory, after the reload clip.
    public void Reload()
    {
        if (reloading) return;
        StartRoutine(ammo.Reloading());
    }

    // ---- fire modes ----

    private IEnumerator SwitchFireMode()
    {
        canSwicthMode = false;
        selected = false;
        if (aSource != null && switchModeSound != null) aSource.PlayOneShot(switchModeSound);
        bool toFirst = currentMode != firstMode;
        if (toFirst) PlayAnimationName(switchAnim, 1f);
        yield return Wait.Seconds(0.6f);
        currentMode = toFirst ? firstMode : secondMode;
        fireRate = toFirst ? fireRateFirstMode : fireRateSecondMode;
        selected = true;
        canSwicthMode = true;
    }

    // ---- clips ----

    /// Plays one clip from its start at `AnimationSpeed`, stopping the others.
    public void PlayAnimationName(string AnimationName, float AnimationSpeed)
    {
        if (weaponAnim == null || string.IsNullOrEmpty(AnimationName)) return;
        var state = weaponAnim[AnimationName];
        if (state == null) return;
        state.speed = AnimationSpeed;
        weaponAnim.Rewind(AnimationName);
        weaponAnim.Play(AnimationName);
    }

    /// The clip's length in seconds; 0 for a clip the weapon does not have.
    public float GetAnimationLenght(string AnimationName) =>
        weaponAnim != null && !string.IsNullOrEmpty(AnimationName) && weaponAnim[AnimationName] is { } s ? s.length : 0f;
}
