using System.Numerics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Items;

/// The marks a weapon leaves (bullet holes, dents, blood): clones of a template, at most
/// `limit` of each, the oldest taken up again when a new one is needed. A long fight would
/// otherwise fill the level with objects that are never cleaned up, and each new one would
/// cost an allocation in the middle of play.
internal sealed class MarkPool
{
    private readonly Dictionary<SceneObject, Ring> rings = new();
    private readonly int limit;

    public MarkPool(int limit) => this.limit = Math.Max(1, limit);

    /// How many marks of `template` exist now.
    public int Count(SceneObject template) => rings.TryGetValue(template, out var r) ? r.count : 0;

    /// Puts a mark of `template` at the point, turned and sized, under `parent` (kept where
    /// it is in the world). Plays its sound and particles, as a fresh mark would.
    public SceneObject Place(SceneObject template, Vector3 position, Quaternion rotation, float scale, Transform? parent)
    {
        if (!rings.TryGetValue(template, out var ring))
        {
            ring = new Ring(new SceneObject?[limit]);
            rings[template] = ring;
        }
        ref var slot = ref ring.marks[ring.next];
        ring.next = (ring.next + 1) % limit;
        // A mark left on something destroyed since (a broken plank) went with it.
        if (slot == null)
        {
            slot = EngineObject.Instantiate(template);
            if (ring.count < limit) ring.count++;
        }
        var mark = slot;
        var t = mark.transform;
        t.SetParent(null, false);
        t.localScale = template.transform.localScale * scale;
        t.SetPositionAndRotation(position, rotation);
        if (parent != null) t.SetParent(parent, true);
        mark.SetActive(true);
        mark.GetComponent<BulletHole>()?.PickMaterial();
        mark.GetComponentInChildren<ParticleEmitter>()?.Emit();
        return mark;
    }

    private sealed class Ring(SceneObject?[] marks)
    {
        public readonly SceneObject?[] marks = marks;
        public int next;
        public int count;
    }
}
