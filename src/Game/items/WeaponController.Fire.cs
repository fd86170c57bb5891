using System.Collections;
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Interaction;

namespace Vesk.Items;

// Shots, bursts, pellets, the kick, the empty click, reloading and the fire-mode switch.
public sealed partial class WeaponController
{
    private object? boxedDamage;
    private int boxedFor;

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
        for (int i = 0; i < pelletsPerShot; i++) Ray(pelletSpread);
        bulletsRemaining--;
        nextFireTime = now + fireRate;
        if (weaponAnim != null && !string.IsNullOrEmpty(fireAnim)) weaponAnim.Rewind(fireAnim);
        PlayAnimationName(fireAnim, fireAnimSpeed);
        if (aSource != null && soundFire != null) aSource.PlayOneShot(soundFire, 1f);
        Vesk.Npc.NoiseBoard.Post(Vesk.Npc.NoiseKind.Gunshot, transform.position);
        muzzleShow = true;
        EmitMuzzle();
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
        Ray(0f);
        if (aSource != null && soundFire != null) aSource.PlayOneShot(soundFire);
        Vesk.Npc.NoiseBoard.Post(Vesk.Npc.NoiseKind.Gunshot, transform.position);
        PlayAnimationName(fireAnim, fireAnimSpeed);
        muzzleShow = true;
        EmitMuzzle();
        Kick();
        bulletsRemaining--;
    }

    private void EmitMuzzle()
    {
        if (muzzleParticles != null) muzzleParticles.Emit();
    }

    /// The shot's ray: pushes what it hits and leaves a mark (or damage) there.
    private void Ray(float spread)
    {
        var view = mainCamera != null ? mainCamera.transform : transform;
        var direction = view.forward;
        if (spread > 0f)
        {
            var scatter = Rotation.Euler(Signed() * spread, Signed() * spread, 0f);
            direction = Vector3.Normalize(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, scatter), view.rotation));
        }
        if (!HitScan.Cast(view.position, direction, range, layerMask, hitZoneMask, out var hit)) return;
        var markRotation = Rotation.FromToRotation(Vector3.UnitY, hit.normal);
        if (hit.rigidbody is { } body && !body.isKinematic) body.AddForceAtPosition(direction * hitforce, hit.point);
        BulletMark(hit, markRotation);
    }

    private float Signed() => (float)(random.NextDouble() * 2.0 - 1.0);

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

    // ---- marks ----

    private void BulletMark(RaycastHit hit, Quaternion markRotation)
    {
        if (Bulletmarks.Count == 0 || marks == null) return;
        float scale = 0.5f + (float)random.NextDouble() * 0.5f;
        var target = hit.sceneObject;
        var custom = target.GetComponent<CustomTag>();
        string surface = custom != null ? custom.Tag : target.tag;
        bool any = false;
        for (int i = 0; i < Bulletmarks.Count; i++)
        {
            var entry = Bulletmarks[i];
            if (entry.Tag != surface) continue;
            any = true;
            if (entry.isFlesh)
            {
                if (entry.BulletHole != null) PlaySound(marks.Place(entry.BulletHole, hit.point, markRotation, 1f, null));
                Log.Info("HIT: " + target.name);
                target.SendMessage("ApplyDamage", Damage());
            }
            else PlaceMark(entry, hit, markRotation, scale);
        }
        if (!any) PlaceMark(Bulletmarks[0], hit, markRotation, scale);
    }

    private void PlaceMark(m_bulletmarks entry, RaycastHit hit, Quaternion markRotation, float scale)
    {
        if (entry.BulletHole == null) return;
        PlaySound(marks!.Place(entry.BulletHole, hit.point + hit.normal * 0.02f, markRotation, scale, hit.collider.transform));
    }

    /// The impact: a mark carries the sound of its surface.
    private static void PlaySound(SceneObject mark)
    {
        var sound = mark.GetComponent<AudioSource>();
        if (sound != null && sound.clip != null) sound.Play();
    }

    /// The damage boxed once: a message by name takes an object.
    private object Damage()
    {
        if (boxedDamage == null || boxedFor != damage)
        {
            boxedDamage = damage;
            boxedFor = damage;
        }
        return boxedDamage;
    }

    /// How many marks of the first entry's kind lie in the level, for tests.
    internal int MarkCount(int entry) =>
        marks != null && entry < Bulletmarks.Count && Bulletmarks[entry].BulletHole is { } t ? marks.Count(t) : 0;

    // ---- reloading ----

    /// Loads the magazine from the rounds in the inventory, after the reload clip.
    public void Reload()
    {
        if (reloading) return;
        StartRoutine(Reloading());
    }

    private IEnumerator Reloading()
    {
        reloading = true;
        canSwicthMode = false;
        if (bullets > 0 && bulletsRemaining < bulletsPerMag)
        {
            PlayAnimationName(reloadAnim, reloadAnimSpeed);
            if (aSource != null && soundReload != null) aSource.PlayOneShot(soundReload);
            float speed = reloadAnimSpeed > 0f ? reloadAnimSpeed : 1f;
            yield return Wait.Seconds(GetAnimationLenght(reloadAnim) / speed);
            // Counted again now: rounds may have been dropped while the hands were busy.
            MirrorInventory();
            int taken = Math.Min(bulletsPerMag - bulletsRemaining, bullets);
            if (taken > 0 && inventory != null)
            {
                TakeRounds(taken);
                bulletsRemaining += taken;
                bullets = inventory.GetTotalItemAmount(bulletsID);
            }
        }
        reloading = false;
        canSwicthMode = true;
    }

    /// Takes rounds stack by stack: the inventory counts out of one stack at a time.
    private void TakeRounds(int amount)
    {
        for (int guard = 0; amount > 0 && guard < 64; guard++)
        {
            int stack = inventory!.GetItemAmount(bulletsID);
            if (stack <= 0) break;
            int take = Math.Min(stack, amount);
            inventory.RemoveItemAmount(bulletsID, take);
            amount -= take;
        }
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
