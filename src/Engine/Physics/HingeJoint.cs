using System.Numerics;
using Vesk.Engine.Scenes;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

/// Hinges this object's rigidbody to `connectedBody` (or to the world) about `axis` through
/// `anchor`, both in this object's local space, as for doors, levers and hanging lamps.
/// `angle` counts from the pose the object stood in when the joint was first enabled (so a door
/// a save game swings open before the first physics step keeps its closed pose as zero); limits
/// and the motor use the same
/// sense: positive turns the body about `axis` the way `Transform.Rotate(axis, degrees)` does.
/// (The solver measures the other way round; this class turns its signs.)
public sealed class HingeJoint : Behaviour
{
    private Rigidbody? connected;
    private Vector3 anchorPoint;
    private Vector3 hingeAxis = Vector3.UnitX;
    private bool limited;
    private JointLimits limitValues;
    private bool motorOn;
    private JointMotor motorValues;
    private bool reportedMissingBody;
    private bool hasRest;
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;

    internal Jitter2.Dynamics.Constraints.HingeJoint? solver;
    internal Rigidbody? solverBody;
    internal PhysicsWorld? world;

    public Rigidbody? connectedBody
    {
        get => connected;
        set
        {
            if (ReferenceEquals(connected, value)) return;
            connected = value;
            Rebuild();
        }
    }

    public Vector3 anchor
    {
        get => anchorPoint;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            anchorPoint = value;
            Rebuild();
        }
    }

    public Vector3 axis
    {
        get => hingeAxis;
        set
        {
            if (!JitterMath.IsFinite(value) || value.LengthSquared() < 1e-12f)
            {
                Log.Error($"[Physics] HingeJoint on {name}: axis {value} is not a usable direction");
                return;
            }
            hingeAxis = value;
            Rebuild();
        }
    }

    public bool useLimits
    {
        get => limited;
        set
        {
            limited = value;
            Apply();
        }
    }

    public JointLimits limits
    {
        get => limitValues;
        set
        {
            limitValues = value;
            Apply();
        }
    }

    public bool useMotor
    {
        get => motorOn;
        set
        {
            motorOn = value;
            Apply();
        }
    }

    /// Target velocity in degrees per second and the most torque it may use.
    public JointMotor motor
    {
        get => motorValues;
        set
        {
            motorValues = value;
            Apply();
        }
    }

    /// The hinge's current angle in degrees from its starting pose.
    public float angle => solver == null ? 0f : -solver.HingeAngle.Angle.Degree;

    /// How fast the hinge turns, degrees per second.
    public float velocity
    {
        get
        {
            if (solver == null || solverBody?.body == null) return 0f;
            var w = solverBody.body.AngularVelocity;
            var other = connected?.body;
            if (other != null) w -= other.AngularVelocity;
            var worldAxis = JitterMath.ToJ(Vector3.Normalize(transform.TransformDirection(hingeAxis)));
            return JVector.Dot(w, worldAxis) * Mathf.Rad2Deg;
        }
    }

    internal override void EngineEnable()
    {
        if (!hasRest)
        {
            restPosition = transform.position;
            restRotation = transform.rotation;
            hasRest = true;
        }
        world = owner.host.GetSystem<PhysicsWorld>();
        world.AddJoint(this);
    }

    internal override void EngineDisable() => world?.RemoveJoint(this);

    internal override void EngineDestroy() => world?.RemoveJoint(this);

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        solver = null;
        solverBody = null;
        world = null;
        reportedMissingBody = false;
        hasRest = false;
    }

    private void Rebuild()
    {
        if (world == null || !enableCalled) return;
        DropSolverJoint();
        world.AddJoint(this);
    }

    /// Makes the solver's joint once both bodies are in the world.
    internal void EnsureSolverJoint(PhysicsWorld w)
    {
        if (solver != null) return;
        var rb = sceneObject.GetComponent<Rigidbody>();
        if (rb?.body == null)
        {
            if (!reportedMissingBody) Log.Error($"[Physics] HingeJoint on {name} needs a Rigidbody on the same object");
            reportedMissingBody = true;
            return;
        }
        var other = connected is null ? w.jitter.NullBody : connected.body;
        if (other == null || ReferenceEquals(other, rb.body)) return;
        // Made in the rest pose, then the body goes back to where it stands now: the solver
        // measures the angle from the pose the joint is made in.
        var body = rb.body;
        bool atRest = connected is null && hasRest;
        var nowPosition = body.Position;
        var nowOrientation = body.Orientation;
        Vector3 worldAnchor, worldAxis;
        if (atRest)
        {
            body.Position = JitterMath.ToJ(restPosition);
            body.Orientation = JitterMath.ToJ(restRotation);
            worldAnchor = restPosition + Vector3.Transform(anchorPoint * transform.lossyScale, restRotation);
            worldAxis = Vector3.Normalize(Vector3.Transform(hingeAxis, restRotation));
        }
        else
        {
            var t = transform;
            worldAnchor = t.TransformPoint(anchorPoint);
            worldAxis = Vector3.Normalize(t.TransformDirection(hingeAxis));
        }
        solver = new Jitter2.Dynamics.Constraints.HingeJoint(w.jitter, body, other, JitterMath.ToJ(worldAnchor),
            JitterMath.ToJ(worldAxis), AngularLimit.Full, JointDrive.Motor);
        if (atRest)
        {
            body.Position = nowPosition;
            body.Orientation = nowOrientation;
        }
        // Doors must stop dead at their stops and hang without sagging: hard limits and a
        // stiff pivot rather than the solver's soft defaults.
        solver.HingeAngle.LimitSoftness = 0f;
        solver.BallSocket.Softness = 0f;
        solverBody = rb;
        reportedMissingBody = false;
        Apply();
    }

    private void Apply()
    {
        if (solver == null) return;
        if (limited)
        {
            float lo = Math.Clamp(MathF.Min(limitValues.min, limitValues.max), -180f, 180f);
            float hi = Math.Clamp(MathF.Max(limitValues.min, limitValues.max), -180f, 180f);
            solver.HingeAngle.Limit = AngularLimit.FromDegree(-hi, -lo);
        }
        else solver.HingeAngle.Limit = AngularLimit.Full;
        var m = solver.Motor!;
        m.IsEnabled = motorOn;
        m.TargetVelocity = float.IsFinite(motorValues.targetVelocity) ? -motorValues.targetVelocity * Mathf.Deg2Rad : 0f;
        m.MaximumTorque = float.IsFinite(motorValues.force) ? MathF.Max(0f, motorValues.force) : 0f;
        solverBody?.body?.SetActivationState(true);
    }

    internal void DropSolverJoint()
    {
        if (solver != null && solver.Constraints.Count > 0 && solver.Constraints[0].IsValid)
        {
            try
            {
                solver.Remove();
            }
            catch (InvalidOperationException)
            {
            }
        }
        solver = null;
        solverBody = null;
    }

    /// A body the joint used left the world; the joint comes back when it returns.
    internal void OnBodyRemoved(Rigidbody rb)
    {
        if (ReferenceEquals(rb, solverBody) || ReferenceEquals(rb, connected))
        {
            solver = null;
            solverBody = null;
        }
    }
}
