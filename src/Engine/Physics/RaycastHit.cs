using System.Numerics;
using Vesk.Engine.Scenes;
namespace Vesk.Engine.Physics;

/// One hit of a ray or shape cast. `transform` is the hit rigidbody's transform when the
/// collider belongs to one, else the collider's own; `sceneObject` is always the collider's.
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    public Transform transform => rigidbody?.transform ?? collider.transform;
    public SceneObject sceneObject => collider.sceneObject;
}
