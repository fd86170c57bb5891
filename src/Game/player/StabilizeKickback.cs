using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Player;

/// Eases a transform's rotation back to rest after a kick (a landing, a melee swing). The kicks
/// never return their transforms themselves; this does, after everything else moved this frame.
public sealed class StabilizeKickback : Behaviour
{
    public float returnSpeed = 2f;
    public Transform? myTransform;

    protected override void Awake()
    {
        if (myTransform == null) myTransform = transform;
    }

    protected override void LateUpdate()
    {
        if (myTransform == null) return;
        var r = myTransform.localRotation;
        if (r == Quaternion.Identity) return;
        float t = Mathf.Clamp01(returnSpeed * Time.deltaTime);
        var next = Quaternion.Slerp(r, Quaternion.Identity, t);
        // A kick a hundredth of a degree from rest is at rest.
        if (Rotation.Angle(next, Quaternion.Identity) < 0.01f) next = Quaternion.Identity;
        myTransform.localRotation = next;
    }
}
