/*
 * Keeps the body's settings in plain fields and passes them on to a Jitter2 body, so the setters
 * work whether or not the solver holds one. EngineEnable fetches the PhysicsWorld and registers
 * there; until `body` is assigned, reads fall back on the stored velocities and the transform.
 * Forces and torques act on a dynamic body at once and are dropped otherwise, while kinematic
 * moves are recorded as a target pose for the next step. Disabling or destroying unregisters, and
 * cloning cuts every tie to the source's solver state.
 */
using System.Numerics;
using Vesk.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

/// Puts its object under the solver: gravity, forces, contacts and joints move it, and the
/// colliders on it and on its children move with it. A kinematic body is moved by code
/// (`MovePosition`, or simply its transform) and pushes dynamic bodies without being pushed.
public sealed class Rigidbody : Behaviour
{
    private float bodyMass = 1f;
    private float linearDrag;
    private float rotationalDrag = 0.05f;
    private bool gravity = true;
    private bool kinematic;
    private RigidbodyConstraints frozen;
    /// <summary>
    /// The velocity last set by code, not a live copy: the solver's changes are never written back
    /// here, so the getter uses it only while there is no body.
    /// </summary>
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    // ---- solver side ----
    internal RigidBody? body;
    internal PhysicsWorld? world;
    internal List<Collider> colliders = new(2);
    internal int syncedVersion = int.MinValue;
    /// <summary>
    /// True while targetPosition and targetRotation hold a requested kinematic pose; when it is
    /// false, both are stale and must not be used.
    /// </summary>
    internal bool kinematicTarget;
    internal Vector3 targetPosition;
    internal Quaternion targetRotation = Quaternion.Identity;
    /// <summary>
    /// Both drag setters put this back to -1, because a value worked out from the old drags no
    /// longer holds.
    /// </summary>
    internal float dampingStep = -1f;

    public float mass
    {
        get => bodyMass;
        set
        {
            // NaN, infinity, zero and negatives are refused and the old mass stays, since the
            // solver has to divide by it.
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"[Physics] Rigidbody on {name}: mass {value} must be a positive number");
                return;
            }
            bodyMass = value;
            world?.RefreshMass(this);
        }
    }

    /// Linear drag, per second (0: none).
    public float drag
    {
        get => linearDrag;
        set
        {
            // A negative drag becomes 0, while NaN or infinity leaves the old value: with 0.2
            // stored, -3 gives 0 and NaN keeps 0.2.
            linearDrag = float.IsFinite(value) ? MathF.Max(0f, value) : linearDrag;
            dampingStep = -1f;
        }
    }

    public float angularDrag
    {
        get => rotationalDrag;
        set
        {
            rotationalDrag = float.IsFinite(value) ? MathF.Max(0f, value) : rotationalDrag;
            dampingStep = -1f;
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body != null)
            {
                body.AffectedByGravity = value;
                // A sleeping body would otherwise hang where it is after gravity comes on;
                // switching gravity off needs no wake.
                if (value) body.SetActivationState(true);
            }
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            // Setting the same value again returns early, so the world does not redo the body's
            // motion setup for nothing.
            if (kinematic == value) return;
            kinematic = value;
            world?.RefreshMotion(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set
        {
            frozen = value;
            world?.RefreshMotion(this);
        }
    }

    public bool freezeRotation
    {
        // True only when all the bits of FreezeRotation are set, so a partial freeze reads false.
        // Setting false clears those bits and leaves the other constraints alone.
        get => (frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? frozen | RigidbodyConstraints.FreezeRotation : frozen & ~RigidbodyConstraints.FreezeRotation;
    }

    /// Accepted and kept; the solver chooses its own detection.
    public CollisionDetectionMode collisionDetectionMode { get; set; }

    public Vector3 velocity
    {
        get => body != null ? JitterMath.ToV(body.Velocity) : pendingVelocity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.Error($"[Physics] Rigidbody on {name}: velocity {value} is not a finite number");
                return;
            }
            pendingVelocity = value;
            // On a kinematic body the value is only stored, and the getter goes on reporting the
            // solver's velocity.
            if (body != null && !kinematic)
            {
                body.Velocity = JitterMath.ToJ(value);
                body.SetActivationState(true);
            }
        }
    }

    /// Radians per second about each world axis.
    public Vector3 angularVelocity
    {
        get => body != null ? JitterMath.ToV(body.AngularVelocity) : pendingAngularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.Error($"[Physics] Rigidbody on {name}: angular velocity {value} is not a finite number");
                return;
            }
            pendingAngularVelocity = value;
            if (body != null && !kinematic)
            {
                body.AngularVelocity = JitterMath.ToJ(value);
                body.SetActivationState(true);
            }
        }
    }

    /// The body's pose as the solver has it; setting it teleports the body and its object.
    public Vector3 position
    {
        get => body != null ? JitterMath.ToV(body.Position) : transform.position;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            // The transform is written first because Teleport is given only this object and no
            // pose. Without a world, moving the transform is all that happens.
            transform.position = value;
            world?.Teleport(this);
        }
    }

    public Quaternion rotation
    {
        get => body != null ? JitterMath.ToV(body.Orientation) : transform.rotation;
        set
        {
            transform.rotation = value;
            world?.Teleport(this);
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Push(force, null, mode);

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => Push(new Vector3(x, y, z), null, mode);

    /// <summary>
    /// Turns the force from the body's axes to world axes before pushing: with a rotation of 90
    /// degrees about Y, (0, 0, 1) becomes (1, 0, 0).
    /// </summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        Push(Vector3.Transform(force, rotation), null, mode);

    /// A push at a world point: it also turns the body.
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(worldPoint))
        {
            Log.Error($"[Physics] Rigidbody on {name}: force position {worldPoint} is not a finite number");
            return;
        }
        Push(force, worldPoint, mode);
    }

    /// Torque about world axes.
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque))
        {
            Log.Error($"[Physics] Rigidbody on {name}: torque {torque} is not a finite number");
            return;
        }
        // Torque given with no body is lost, not queued for later as a velocity would be.
        if (body == null || kinematic) return;
        var t = JitterMath.ToJ(torque);
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                // Acceleration ignores mass: scale by it so the solver's division cancels.
                body.Torque += mode == ForceMode.Acceleration ? t * bodyMass : t;
                break;
            // Impulse and VelocityChange alter the spin at once instead of adding to the step's
            // torque. An impulse goes through the inverse world inertia first, so a heavier or
            // wider body turns less; a velocity change is added as it stands.
            default:
            {
                var dw = t;
                if (mode == ForceMode.Impulse)
                {
                    var inv = body.Data.InverseInertiaWorld;
                    dw = JVector.Transform(t, inv);
                }
                body.AngularVelocity += dw;
                break;
            }
        }
        body.SetActivationState(true);
    }

    /// <summary>
    /// Shared end of the force methods; a null `at` pushes through the centre of mass, so the body
    /// gains no spin.
    /// </summary>
    private void Push(Vector3 force, Vector3? at, ForceMode mode)
    {
        if (!JitterMath.IsFinite(force))
        {
            Log.Error($"[Physics] Rigidbody on {name}: force {force} is not a finite number");
            return;
        }
        if (body == null || kinematic) return;
        var f = JitterMath.ToJ(force);
        // These two modes ignore mass, so it is multiplied in to cancel the solver's division: at
        // mass 2, a VelocityChange of 3 becomes an impulse of 6, which changes the velocity by 3.
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange) f *= bodyMass;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            if (at is { } p)
            {
                var jp = JitterMath.ToJ(p);
                body.AddForce(f, jp);
            }
            else body.AddForce(f);
        }
        else
        {
            if (at is { } p)
            {
                var jp = JitterMath.ToJ(p);
                body.ApplyImpulse(f, jp);
            }
            else body.ApplyImpulse(f);
        }
        // A sleeping body is not simulated, so without this the push would have no visible effect.
        body.SetActivationState(true);
    }

    /// Moves a kinematic body to `target` over the next physics step, pushing what is in the
    /// way; a dynamic body is teleported.
    public void MovePosition(Vector3 target)
    {
        if (!JitterMath.IsFinite(target))
        {
            Log.Error($"[Physics] Rigidbody on {name}: MovePosition to {target} is not a finite number");
            return;
        }
        if (body == null || !kinematic)
        {
            position = target;
            return;
        }
        // With no target pending, the current orientation fills the other half, so the body keeps
        // its facing. If MoveRotation already ran for this step, its rotation is kept and both
        // moves combine.
        if (!kinematicTarget) targetRotation = JitterMath.ToV(body.Orientation);
        targetPosition = target;
        kinematicTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (body == null || !kinematic)
        {
            rotation = target;
            return;
        }
        // Mirror of MovePosition: holds the body in place unless a position target is already
        // waiting.
        if (!kinematicTarget) targetPosition = JitterMath.ToV(body.Position);
        targetRotation = JitterMath.SafeRotation(target);
        kinematicTarget = true;
    }

    /// <summary>
    /// An object without a solver body counts as asleep.
    /// </summary>
    public bool IsSleeping() => body == null || !body.IsActive;

    public void Sleep()
    {
        if (body != null && !kinematic) body.SetActivationState(false);
    }

    public void WakeUp() => body?.SetActivationState(true);

    internal Vector3 pendingLinear => pendingVelocity;
    internal Vector3 pendingAngular => pendingAngularVelocity;

    internal override void EngineEnable()
    {
        // `world` must be set before anything else here, as the setters reach the solver through
        // it.
        world = owner.host.GetSystem<PhysicsWorld>();
        world.AddRigidbody(this);
    }

    internal override void EngineDisable() => world?.RemoveRigidbody(this);

    /// <summary>
    /// Does nothing for a body that was never enabled, as `world` is still null.
    /// </summary>
    internal override void EngineDestroy() => world?.RemoveRigidbody(this);

    /// <summary>
    /// A clone starts with the source's field values, so it would otherwise drive the same solver
    /// body and share its collider list. Mass, drags, constraints and stored velocities are kept;
    /// the target pose can stay because kinematicTarget is cleared.
    /// </summary>
    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        body = null;
        world = null;
        colliders = new List<Collider>(2);
        syncedVersion = int.MinValue;
        kinematicTarget = false;
        dampingStep = -1f;
    }
}
