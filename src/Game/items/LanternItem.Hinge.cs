using System.Numerics;
using Vesk.Engine.Physics;

namespace Vesk.Items;

// A lantern that swings on a hinge under the hand. The swinging body's pose is recorded at
// the first draw and put back at each later one, so it never comes out mid-swing; at the
// second draw the limits are narrowed once by `secondDrawDiff` degrees.
public sealed partial class LanternItem
{
    public bool useHingeJoint;
    public HingeJoint? hingeLantern;
    public float secondDrawDiff;
    public HingeData defaultHinge = new();
    public bool hingeDataSet;
    public bool limitsFixed;

    /// The hinge body's local pose at its first draw.
    public sealed class HingeData
    {
        public Vector3 Position;
        public Vector3 Rotation;
    }

    private void RecordHinge()
    {
        if (!useHingeJoint || hingeLantern == null || hingeDataSet) return;
        var t = hingeLantern.transform;
        defaultHinge.Position = t.localPosition;
        defaultHinge.Rotation = t.localEulerAngles;
        hingeDataSet = true;
    }

    private void RestoreHinge()
    {
        if (!useHingeJoint || hingeLantern == null || !hingeDataSet) return;
        var t = hingeLantern.transform;
        t.localPosition = defaultHinge.Position;
        t.localEulerAngles = defaultHinge.Rotation;
        if (hingeLantern.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        if (limitsFixed) return;
        var limits = hingeLantern.limits;
        limits.min -= secondDrawDiff;
        limits.max -= secondDrawDiff;
        hingeLantern.limits = limits;
        limitsFixed = true;
    }
}
