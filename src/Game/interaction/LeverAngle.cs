using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// A small helper on a lever handle: it keeps clear of the listed objects and is held still
/// (kinematic) while `hold` is set by scene events.
public sealed class LeverAngle : Behaviour
{
    public List<SceneObject> IgnoreColliders = new();
    public bool DebugEulerAngle;
    public bool hold;

    private Rigidbody? body;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        var own = GetComponent<Collider>();
        if (own == null) return;
        foreach (var o in IgnoreColliders)
        {
            if (o == null) continue;
            foreach (var c in o.GetComponents<Collider>()) Physics.IgnoreCollision(own, c);
        }
    }

    protected override void Update()
    {
        if (body != null && body.isKinematic != hold) body.isKinematic = hold;
        if (DebugEulerAngle) Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{transform.eulerAngles.X}"));
    }
}
