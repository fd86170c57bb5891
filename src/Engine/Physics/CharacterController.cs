using System.Numerics;
using Vesk.Engine.Scenes;
using Jitter2.Collision.Shapes;
using Vesk.Engine.Timing;

namespace Vesk.Engine.Physics;

/// The player's capsule. It moves only when told to (`Move`), sliding along what it meets,
/// climbing steps up to `stepOffset`, treating slopes steeper than `slopeLimit` as walls and
/// keeping `skinWidth` from surfaces. Rigidbodies collide with it and it sets trigger volumes
/// off, but it never pushes bodies by itself: `OnControllerColliderHit` tells the game what
/// it touched. The capsule stays upright; `height`, `radius` and `center` may change at any
/// time (crouching, going prone).
public sealed class CharacterController : Collider
{
    private float capsuleHeight = 2f;
    private float capsuleRadius = 0.5f;
    private Vector3 capsuleCenter;
    private float slope = 45f;
    private float step = 0.3f;
    private float skin = 0.08f;
    private List<CharacterHit> moveHits = new(8);
    private ControllerColliderHit? hitMessage;

    public float height
    {
        get => capsuleHeight;
        set
        {
            if (capsuleHeight == value) return;
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"[Physics] CharacterController on {SafeName()}: height {value} must be a positive number");
                return;
            }
            capsuleHeight = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => capsuleRadius;
        set
        {
            if (capsuleRadius == value) return;
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"[Physics] CharacterController on {SafeName()}: radius {value} must be a positive number");
                return;
            }
            capsuleRadius = value;
            ShapeChanged();
        }
    }

    /// The capsule's centre in the object's local space.
    public Vector3 center
    {
        get => capsuleCenter;
        set
        {
            if (capsuleCenter == value) return;
            if (!JitterMath.IsFinite(value))
            {
                Log.Error($"[Physics] CharacterController on {SafeName()}: center {value} is not a finite number");
                return;
            }
            capsuleCenter = value;
            ShapeChanged();
        }
    }

    /// Steepest walkable slope, in degrees.
    public float slopeLimit
    {
        get => slope;
        set => slope = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : slope;
    }

    /// Highest step the capsule climbs without jumping.
    public float stepOffset
    {
        get => step;
        set => step = float.IsFinite(value) ? MathF.Max(0f, value) : step;
    }

    public float skinWidth
    {
        get => skin;
        set => skin = float.IsFinite(value) ? MathF.Max(0.0001f, value) : skin;
    }

    /// Moves shorter than this are not made at all.
    public float minMoveDistance { get; set; }

    /// Whether bodies and other controllers collide with this capsule.
    public bool detectCollisions { get; set; } = true;

    public bool isGrounded { get; private set; }

    /// Where the last move touched something.
    public CollisionFlags collisionFlags { get; private set; }

    /// The last move's displacement divided by its frame time.
    public Vector3 velocity { get; private set; }

    internal override Vector3 localCenter => capsuleCenter;
    internal override bool canAttach => false;

    /// The capsule in world space now.
    public CharacterCapsule worldCapsule
    {
        get
        {
            var t = transform;
            var s = JitterMath.Abs(t.lossyScale);
            float r = capsuleRadius * MathF.Max(s.X, s.Z);
            float h = MathF.Max(capsuleHeight * s.Y, 2f * r);
            return new CharacterCapsule(t.TransformPoint(capsuleCenter), r, h);
        }
    }

    internal override bool BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var c = worldCapsule;
        if (!ShapeFactory.ValidSize(c.radius)) return ReportInvalid($"radius {capsuleRadius} is not a usable size");
        // Its body is never turned (see PhysicsWorld), so the capsule stays upright.
        into.Add(new ColliderCapsuleShape(this, c.radius, 2f * c.halfSegment));
        return true;
    }

    /// Moves the capsule by `motion` (world space), colliding on the way; returns where it
    /// touched. A bad motion (NaN, infinite) is logged and not made.
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || world == null || !registered)
        {
            Log.Warning($"[Physics] CharacterController.Move on {SafeName()}, which is not active");
            return CollisionFlags.None;
        }
        if (!JitterMath.IsFinite(motion))
        {
            Log.Error($"[Physics] CharacterController.Move on {SafeName()}: motion {motion} is not a finite number");
            return CollisionFlags.None;
        }
        var t = transform;
        var before = t.position;
        if (motion.LengthSquared() < minMoveDistance * minMoveDistance)
        {
            velocity = Vector3.Zero;
            return collisionFlags;
        }

        var capsule = worldCapsule;
        var settings = new CharacterSettings(slope, step, skin);
        moveHits.Clear();
        CharacterMoveResult result;
        if (detectCollisions)
        {
            var queries = world.CharacterQueriesFor(this);
            result = CharacterMotor.Move(ref queries, capsule, motion, isGrounded, settings, moveHits);
        }
        else result = new CharacterMoveResult(capsule.center + motion, CollisionFlags.None);

        var delta = result.center - capsule.center;
        if (JitterMath.IsFinite(delta)) t.position = before + delta;
        world.MoveOwnBody(this);

        collisionFlags = result.flags;
        isGrounded = (result.flags & CollisionFlags.Below) != CollisionFlags.None;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (t.position - before) / dt : Vector3.Zero;
        SendHits();
        return result.flags;
    }

    /// Moves at `speed` (per second, horizontal) with gravity; returns whether grounded.
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        var g = world?.gravity ?? new Vector3(0f, -9.81f, 0f);
        var v = new Vector3(speed.X, 0f, speed.Z) * dt + g * dt * dt;
        if (isGrounded) v.Y += g.Y * dt;
        Move(v);
        return isGrounded;
    }

    private void SendHits()
    {
        if (moveHits.Count == 0 || (dispatch & DispatchFlags.ControllerColliderHit) == Behaviour.DispatchFlags.None && !OthersWantHits()) return;
        hitMessage ??= new ControllerColliderHit(this);
        Collider? last = null;
        for (int i = 0; i < moveHits.Count; i++)
        {
            var h = moveHits[i];
            if (h.collider is null || ReferenceEquals(h.collider, last)) continue;
            last = h.collider;
            hitMessage.collider = h.collider;
            hitMessage.point = h.point;
            hitMessage.normal = h.normal;
            hitMessage.moveDirection = h.moveDirection;
            hitMessage.moveLength = h.moveLength;
            var comps = owner.components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Behaviour b || (b.dispatch & DispatchFlags.ControllerColliderHit) == Behaviour.DispatchFlags.None || b.destroyed) continue;
                try
                {
                    b.CallOnControllerColliderHit(hitMessage);
                }
                catch (Exception e)
                {
                    Log.Error($"{b.GetType().Name}.OnControllerColliderHit on {SafeName()}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
    }

    private bool OthersWantHits()
    {
        var comps = owner.components;
        for (int k = 0; k < comps.Count; k++)
            if (comps[k] is Behaviour b && (b.dispatch & DispatchFlags.ControllerColliderHit) != Behaviour.DispatchFlags.None) return true;
        return false;
    }

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        moveHits = new List<CharacterHit>(8);
        hitMessage = null;
        isGrounded = false;
        velocity = Vector3.Zero;
        collisionFlags = CollisionFlags.None;
    }
}
