using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Items;

/// Where a firearm's shot lands: the ray along the centre of the view (scattered for pellets),
/// the push on what it hits, and the mark it leaves there by the surface's tag, or the damage
/// sent to flesh. Marks come from a pool of `maxMarks` a kind.
internal sealed class FirearmImpacts
{
    private readonly WeaponController owner;
    private MarkPool? marks;
    private object? boxedDamage;
    private int boxedFor;

    public FirearmImpacts(WeaponController owner) => this.owner = owner;

    public void Start(int maxMarks)
    {
        marks = new MarkPool(maxMarks);
        boxedDamage = null;
    }

    /// The shot's ray: pushes what it hits and leaves a mark (or damage) there.
    public void Ray(float spread)
    {
        var w = owner;
        var view = w.mainCamera != null ? w.mainCamera.transform : w.transform;
        var direction = view.forward;
        if (spread > 0f)
        {
            var scatter = Rotation.Euler(Signed() * spread, Signed() * spread, 0f);
            direction = Vector3.Normalize(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, scatter), view.rotation));
        }
        if (!HitScan.Cast(view.position, direction, w.range, w.layerMask, w.hitZoneMask, out var hit)) return;
        var markRotation = Rotation.FromToRotation(Vector3.UnitY, hit.normal);
        if (hit.rigidbody is { } body && !body.isKinematic) body.AddForceAtPosition(direction * w.hitforce, hit.point);
        BulletMark(hit, markRotation);
    }

    private float Signed() => (float)(owner.random.NextDouble() * 2.0 - 1.0);

    private void BulletMark(RaycastHit hit, Quaternion markRotation)
    {
        var list = owner.Bulletmarks;
        if (list.Count == 0 || marks == null) return;
        float scale = 0.5f + (float)owner.random.NextDouble() * 0.5f;
        var target = hit.sceneObject;
        var custom = target.GetComponent<CustomTag>();
        string surface = custom != null ? custom.Tag : target.tag;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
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
        if (!any) PlaceMark(list[0], hit, markRotation, scale);
    }

    private void PlaceMark(WeaponController.m_bulletmarks entry, RaycastHit hit, Quaternion markRotation, float scale)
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
        int damage = owner.damage;
        if (boxedDamage == null || boxedFor != damage)
        {
            boxedDamage = damage;
            boxedFor = damage;
        }
        return boxedDamage;
    }

    /// How many marks of the entry's kind lie in the level.
    public int MarkCount(int entry)
    {
        var list = owner.Bulletmarks;
        return marks != null && entry < list.Count && list[entry].BulletHole is { } t ? marks.Count(t) : 0;
    }
}
