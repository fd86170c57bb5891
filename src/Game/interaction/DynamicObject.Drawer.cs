using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

// Loose things lying in a drawer ride along with it and come free when lifted out.
public sealed partial class DynamicObject
{
    private struct Rider
    {
        public Transform item;
        public Transform? formerParent;
        public int contacts;
    }

    // Every body in the drawer is tracked on its own, with a count of the drawer's colliders it
    // touches: one shared slot would leave the first of two items tied to the drawer for good,
    // and leaving one side panel is not leaving the drawer.
    private readonly List<Rider> riders = new(4);
    private int placedVersion = -1;

    // A drawer moved by the drag or its clip jumps to its new place instead of sweeping there:
    // swept, it would drag what lies in it along by friction, on top of carrying it, and the
    // contents would creep toward its front.
    protected override void LateUpdate()
    {
        if (dynamicType != Type_Dynamic.Drawer || body == null || !body.isKinematic) return;
        int version = transform.version;
        if (version == placedVersion) return;
        if (placedVersion != -1) body.position = transform.position;
        placedVersion = transform.version;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (dynamicType != Type_Dynamic.Drawer) return;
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
        if (transform.IsChildOf(item)) return;
        riders.Add(new Rider { item = item, formerParent = item.parent, contacts = 1 });
        collisionObject = item;
        oldCollisionObjectParent = item.parent;
        item.SetParent(transform, true);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (dynamicType != Type_Dynamic.Drawer) return;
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
        if (r.item != null && r.item.parent == transform)
            r.item.SetParent(r.formerParent != null ? r.formerParent : null, true);
        if (collisionObject == r.item)
        {
            collisionObject = null;
            oldCollisionObjectParent = null;
        }
    }

    private int RiderIndex(Transform item)
    {
        for (int i = 0; i < riders.Count; i++)
            if (riders[i].item == item) return i;
        return -1;
    }
}
