using System.Numerics;
using Vesk.Engine;

namespace Vesk.Items;

/// A firearm's muzzle: the flash, turned at random about its axis, and the light show for one
/// frame after a shot; sparks and smoke a burst per shot.
internal sealed class FirearmMuzzle
{
    private readonly WeaponController owner;
    private Quaternion rest = Quaternion.Identity;

    public FirearmMuzzle(WeaponController owner) => this.owner = owner;

    /// The flash and the light start hidden; the flash turns from where it was set.
    public void Start()
    {
        var w = owner;
        if (w.muzzleFlash != null)
        {
            rest = w.muzzleFlash.transform.localRotation;
            w.muzzleFlash.enabled = false;
        }
        if (w.muzzleLight != null) w.muzzleLight.enabled = false;
    }

    /// A shot: the flash shows next frame, the particles now.
    public void Fire()
    {
        owner.muzzleShow = true;
        if (owner.muzzleParticles != null) owner.muzzleParticles.Emit();
    }

    public void Step(float dt)
    {
        var w = owner;
        if (w.muzzleShow)
        {
            if (w.muzzleFlash != null)
            {
                float angle = (float)w.random.NextDouble() * 360f;
                w.muzzleFlash.transform.localRotation = rest * Rotation.AngleAxis(angle, AxisVector(w.muzzleRot));
                w.muzzleFlash.enabled = true;
            }
            if (w.muzzleLight != null) w.muzzleLight.enabled = true;
            w.muzzleTime = 0f;
            w.muzzleShow = false;
            return;
        }
        w.muzzleTime += dt;
        if (w.muzzleTime > 0.01f)
        {
            if (w.muzzleFlash != null && w.muzzleFlash.enabled) w.muzzleFlash.enabled = false;
            if (w.muzzleLight != null && w.muzzleLight.enabled) w.muzzleLight.enabled = false;
        }
    }

    private static Vector3 AxisVector(WeaponController.Axis axis) => axis switch
    {
        WeaponController.Axis.X => Vector3.UnitX,
        WeaponController.Axis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
