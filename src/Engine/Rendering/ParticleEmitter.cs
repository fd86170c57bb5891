using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// A simple particle effect (sparks, splashes, a muzzle flash, fire): particles are born at the
/// object within `ellipsoid`, fly with the velocities given, fall with `gravity`, fade from
/// `color` to `endColor` and die after their energy (seconds). While `emit` is on it emits
/// `minEmission`..`maxEmission` a second; a `oneShot` emitter instead bursts that many at once
/// each time emission starts. With `autodestruct` the object is destroyed once it has emitted,
/// stopped emitting and its last particle died. Simulated engine-side each frame.
public sealed class ParticleEmitter : Behaviour
{
    public const int MaxParticles = 512;

    private Particle[] live = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private bool hasEmitted;
    private bool wasEmitting;
    private Random random = new(1);

    internal int worldSlot = -1;

    public bool emit = true;
    public bool oneShot;
    public float minEmission = 10f;
    public float maxEmission = 10f;
    public float minEnergy = 1f;
    public float maxEnergy = 1f;
    public float minSize = 0.1f;
    public float maxSize = 0.1f;
    /// Size change per second (a splash grows, a spark shrinks).
    public float sizeGrow;
    public Vector3 worldVelocity;
    public Vector3 localVelocity;
    public Vector3 rndVelocity;
    public Vector3 ellipsoid;
    public Vector3 gravity;
    /// Fraction of velocity kept each second (1 keeps it all).
    public float damping = 1f;
    public Color color = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public BlendMode blendMode = BlendMode.Additive;
    public Texture? texture;
    public bool autodestruct;

    public int particleCount => count;

    public ReadOnlySpan<Particle> particles => live.AsSpan(0, count);

    public bool isPlaying => emit || count > 0;

    public void Play() => emit = true;

    public void Stop() => emit = false;

    public void ClearParticles() => count = 0;

    /// Emits a burst of `minEmission`..`maxEmission` particles now.
    public void Emit() => Emit(RoundCount(Range(minEmission, maxEmission)));

    public void Emit(int n)
    {
        EnsureBuffer();
        var origin = transform.position;
        var rot = transform.rotation;
        for (int i = 0; i < n && count < MaxParticles; i++)
        {
            var offset = new Vector3(Signed() * ellipsoid.X, Signed() * ellipsoid.Y, Signed() * ellipsoid.Z);
            var vel = worldVelocity + Vector3.Transform(localVelocity, rot) +
                      new Vector3(Signed() * rndVelocity.X, Signed() * rndVelocity.Y, Signed() * rndVelocity.Z);
            float e = MathF.Max(0.001f, Range(minEnergy, maxEnergy));
            live[count++] = new Particle
            {
                position = origin + Vector3.Transform(offset, rot),
                velocity = vel,
                size = Range(minSize, maxSize),
                energy = e,
                startEnergy = e,
                color = color,
            };
            hasEmitted = true;
        }
    }

    /// Advances every particle by dt seconds and emits what is due.
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (emit)
        {
            if (oneShot)
            {
                if (!wasEmitting) Emit();
            }
            else
            {
                emitDebt += Range(minEmission, maxEmission) * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                if (n > 0) Emit(n);
            }
        }
        wasEmitting = emit;
        float keep = damping >= 1f ? 1f : MathF.Pow(Math.Clamp(damping, 0f, 1f), dt);
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = live[i];
            p.energy -= dt;
            if (p.energy <= 0f) continue;
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            p.size = MathF.Max(0f, p.size + sizeGrow * dt);
            p.color = Color.Lerp(endColor, color, p.energy / p.startEnergy);
            live[w++] = p;
        }
        count = w;
        if (autodestruct && hasEmitted && !emit && count == 0) Destroy(sceneObject);
        else if (autodestruct && hasEmitted && oneShot && count == 0) Destroy(sceneObject);
    }

    private void EnsureBuffer()
    {
        if (live.Length == 0)
        {
            live = new Particle[MaxParticles];
            random = new Random(GetInstanceID());
        }
    }

    private float Range(float a, float b) => a + (b - a) * (float)random.NextDouble();
    private float Signed() => (float)random.NextDouble() * 2f - 1f;
    private static int RoundCount(float v) => Math.Max(0, (int)MathF.Round(v));

    internal override void EngineEnable()
    {
        EnsureBuffer();
        wasEmitting = false;
        sceneObject.host.GetSystem<RenderWorld>().Add(this);
    }

    internal override void EngineDisable() => sceneObject.host.GetSystem<RenderWorld>().Remove(this);

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        worldSlot = -1;
        live = Array.Empty<Particle>();
        count = 0;
        hasEmitted = false;
        wasEmitting = false;
        emitDebt = 0f;
    }
}
