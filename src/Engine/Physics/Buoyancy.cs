using System.Numerics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Engine.Physics;

/// Floats its rigidbody on water: any trigger volume that carries a `WaterVolume` or sits on
/// the "Water" layer. The lift follows how deep the body's box sits below the surface, so a
/// body lighter than water settles with the share `density / water density` under it, and
/// water drag calms it down. `isFloating` says whether it is in water now.
public sealed class Buoyancy : Behaviour
{
    /// The body's own density, kilograms per cubic metre (water is 1000).
    public float density = 500f;

    /// Drag in water, per second, scaled by how deep the body sits.
    public float waterDrag = 6f;
    public float waterAngularDrag = 3f;

    /// Whether floating leaves foam; the game's water reads this.
    public bool useFoam = true;

    private Rigidbody? body;
    private Collider? water;
    private float submerged;

    public bool isFloating => water != null && submerged > 0f;

    /// The water volume the body is in, if any.
    public Collider? waterVolume => water;

    /// Share of the body's height under the surface, 0..1.
    public float submergedFraction => submerged;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsWater(other)) water = other;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ReferenceEquals(other, water)) return;
        water = null;
        submerged = 0f;
    }

    private static bool IsWater(Collider c) =>
        c.isTrigger && (c.GetComponent<WaterVolume>() != null || c.sceneObject.layer == LayerMask.NameToLayer("Water"));

    protected override void FixedUpdate()
    {
        body ??= GetComponent<Rigidbody>();
        if (body == null || water == null || !water.isActiveAndEnabled || body.isKinematic)
        {
            submerged = 0f;
            return;
        }
        if (!BodyBounds(body, out var min, out var max)) return;
        var marker = water.GetComponent<WaterVolume>();
        float surface = marker != null && float.IsFinite(marker.surfaceHeight) ? marker.surfaceHeight : water.bounds.max.Y;
        float waterDensity = marker?.density ?? 1000f;
        float height = MathF.Max(max.Y - min.Y, 1e-3f);
        submerged = Math.Clamp((surface - min.Y) / height, 0f, 1f);
        if (submerged <= 0f) return;

        // The body's volume as its mass and density give it; the lift is the water it displaces.
        float volume = body.mass / MathF.Max(density, 1e-3f);
        var g = Physics.gravity;
        body.AddForce(-g * (waterDensity * volume * submerged));
        float dt = Time.fixedDeltaTime;
        var v = body.velocity;
        body.AddForce(-v * (waterDrag * submerged), ForceMode.Acceleration);
        body.AddTorque(-body.angularVelocity * (waterAngularDrag * submerged * dt), ForceMode.VelocityChange);
    }

    private static bool BodyBounds(Rigidbody rb, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger) continue;
            var b = c.bounds;
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
            any = true;
        }
        return any;
    }
}
