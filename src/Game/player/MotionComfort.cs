using System.Numerics;
using Corvalen.Camera.Shaker;
using Vesk.Config;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Player;

/// Scales the motion that the bob animations and the camera shaker give this object by the
/// player's comfort settings: 100 leaves it as designed, 0 holds the object still at rest. It
/// runs after animation and after the shaker, and only rescales what they wrote this frame, so a
/// pose left standing is not shrunk again every frame.
public sealed class MotionComfort : Behaviour
{
    private ComfortSettings? comfort;
    private CameraShaker? shaker;
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private Vector3 lastPosition;
    private Quaternion lastRotation = Quaternion.Identity;

    protected override void Start()
    {
        comfort = ComfortSettings.Of(Host.Current);
        shaker = GetComponent<CameraShaker>();
        restPosition = transform.localPosition;
        restRotation = transform.localRotation;
        lastPosition = restPosition;
        lastRotation = restRotation;
    }

    protected override void LateUpdate()
    {
        if (comfort == null) return;
        var p = transform.localPosition;
        var r = transform.localRotation;
        if (p == lastPosition && r == lastRotation) return;
        float k = shaker != null && shaker.IsShaking() ? comfort.shakeFactor : comfort.bobFactor;
        if (k < 0.999f)
        {
            p = restPosition + (p - restPosition) * k;
            r = Quaternion.Slerp(restRotation, r, k);
            transform.SetLocalPositionAndRotation(p, r);
        }
        lastPosition = p;
        lastRotation = r;
    }
}
