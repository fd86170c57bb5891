using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Engine.Tests.Physics;

/// Drives a character controller the way the player does: a horizontal velocity, a small
/// downward press while grounded, gravity while in the air.
public sealed class Walker : Behaviour
{
    public Vector3 input;
    public float gravity = 20f;
    public float press = 3f;
    public float vertical;
    public CollisionFlags lastFlags;
    public readonly List<ControllerColliderHit> seen = new();
    public readonly List<(Collider collider, Vector3 normal)> hits = new();
    private CharacterController cc = null!;

    protected override void Awake() => cc = GetComponent<CharacterController>()!;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (cc.isGrounded) vertical = -press;
        else vertical -= gravity * dt;
        lastFlags = cc.Move(new Vector3(input.X, 0f, input.Z) * dt + new Vector3(0f, vertical * dt, 0f));
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit) => hits.Add((hit.collider, hit.normal));
}
