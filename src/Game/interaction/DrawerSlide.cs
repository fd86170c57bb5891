using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Interaction;

/// A drawer's own logic: sliding open or shut by itself after a tap of Use, keeping its body
/// where the drag or its clip put it, and the loose things lying in it, which ride along with it
/// and come free when lifted out.
internal sealed class DrawerSlide
{
    private struct Rider
    {
        public Transform item;
        public Transform? formerParent;
        public int contacts;
    }

    private readonly DynamicObject owner;
    private bool sliding;
    private float target;
    private float left;

    // Every body in the drawer is tracked on its own, with a count of the drawer's colliders it
    // touches: one shared slot would leave the first of two items tied to the drawer for good,
    // and leaving one side panel is not leaving the drawer.
    private readonly List<Rider> riders = new(4);
    private int placedVersion = -1;

    public DrawerSlide(DynamicObject owner) => this.owner = owner;

    /// Whether the drawer is on its way after a tap.
    public bool swinging => sliding;

    /// Slides open, or shut when it stands more than half open.
    public void SlideOpenOrShut()
    {
        var d = owner;
        float mid = (d.minMaxMove.X + d.minMaxMove.Y) * 0.5f;
        bool shut = Slid() < mid;
        target = shut ? d.minMaxMove.Y : d.minMaxMove.X;
        left = 3f;
        sliding = true;
        if (shut) d.PlaySound(d.Open, d.m_Volume);
    }

    public void Stop() => sliding = false;

    public void Frame()
    {
        if (!sliding) return;
        var d = owner;
        if (d.isHolding)
        {
            d.StopSwing();
            return;
        }
        left -= Time.deltaTime;
        float next = Mathf.MoveTowards(Slid(), target, d.slideSpeed * Time.deltaTime);
        var p = d.transform.localPosition;
        if (d.moveWithX) p.X = next;
        else p.Z = next;
        d.transform.localPosition = p;
        if (MathF.Abs(next - target) < 1e-4f || left <= 0f)
        {
            if (target == d.minMaxMove.X) d.PlaySound(d.Close, d.m_Volume);
            d.StopSwing();
        }
    }

    private float Slid() => owner.moveWithX ? owner.transform.localPosition.X : owner.transform.localPosition.Z;

    // A drawer moved by the drag or its clip jumps to its new place instead of sweeping there:
    // swept, it would drag what lies in it along by friction, on top of carrying it, and the
    // contents would creep toward its front.
    public void Place(Rigidbody body)
    {
        if (!body.isKinematic) return;
        var t = owner.transform;
        int version = t.version;
        if (version == placedVersion) return;
        if (placedVersion != -1) body.position = t.position;
        placedVersion = t.version;
    }

    public void Enter(Collision collision)
    {
        var rb = collision.rigidbody;
        // Only loose bodies ride: never another fixture or something moved by code.
        if (rb == null || rb.isKinematic || rb.GetComponent<DynamicObject>() != null) return;
        var item = rb.transform;
        int i = RiderIndex(item);
        if (i >= 0)
        {
            var r = riders[i];
            r.contacts++;
            riders[i] = r;
            return;
        }
        var t = owner.transform;
        if (t.IsChildOf(item)) return;
        riders.Add(new Rider { item = item, formerParent = item.parent, contacts = 1 });
        owner.collisionObject = item;
        owner.oldCollisionObjectParent = item.parent;
        item.SetParent(t, true);
    }

    public void Exit(Collision collision)
    {
        var rb = collision.rigidbody;
        if (rb == null) return;
        int i = RiderIndex(rb.transform);
        if (i < 0) return;
        var r = riders[i];
        if (--r.contacts > 0)
        {
            riders[i] = r;
            return;
        }
        riders.RemoveAt(i);
        if (r.item != null && r.item.parent == owner.transform)
            r.item.SetParent(r.formerParent != null ? r.formerParent : null, true);
        if (owner.collisionObject == r.item)
        {
            owner.collisionObject = null;
            owner.oldCollisionObjectParent = null;
        }
    }

    private int RiderIndex(Transform item)
    {
        for (int i = 0; i < riders.Count; i++)
            if (riders[i].item == item) return i;
        return -1;
    }
}
