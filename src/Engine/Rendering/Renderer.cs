using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// Something the cameras draw. Materials are shared assets until the game asks for
/// `material`/`materials`, which give this renderer its own copies the first time (so tinting
/// one lamp does not tint every lamp); `sharedMaterial` never copies. `isVisible` says whether
/// any camera saw it in the last frame's culling.
public abstract class Renderer : Behaviour
{
    private Material?[] shared = Array.Empty<Material?>();
    private bool[] instanced = Array.Empty<bool>();
    private Bounds worldBounds;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private object? boundsSource;

    internal int worldSlot = -1;
    internal int visibleFrame = -1;

    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public bool receiveShadows = true;

    /// Drawn after (above) lower numbers among transparent renderers.
    public int sortingOrder;

    public bool isVisible { get; internal set; }

    public Material? sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (shared.Length == 0)
            {
                shared = new[] { value };
                instanced = new bool[1];
            }
            else
            {
                shared[0] = value;
                instanced[0] = false;
            }
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])shared.Clone();
        set
        {
            shared = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            instanced = new bool[shared.Length];
        }
    }

    /// This renderer's own copy of its first material, made on first access.
    public Material? material
    {
        get => InstanceAt(0);
        set
        {
            sharedMaterial = value;
            if (instanced.Length > 0) instanced[0] = value != null;
        }
    }

    /// This renderer's own copies of all its materials.
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < shared.Length; i++) InstanceAt(i);
            return (Material?[])shared.Clone();
        }
        set
        {
            sharedMaterials = value;
            for (int i = 0; i < instanced.Length; i++) instanced[i] = shared[i] != null;
        }
    }

    public int materialCount => shared.Length;

    /// The material drawn in slot i, without copying it.
    public Material? GetSharedMaterial(int i) => (uint)i < (uint)shared.Length ? shared[i] : null;

    /// The world-space box around what this renderer draws.
    public Bounds bounds
    {
        get
        {
            RefreshBounds();
            return worldBounds;
        }
    }

    /// The box in the object's own space, or false when there is nothing to draw.
    internal abstract bool TryGetLocalBounds(out Bounds local, out object? source, out int sourceVersion);

    internal void RefreshBounds()
    {
        if (!TryGetLocalBounds(out var local, out var source, out int sourceVersion))
        {
            worldBounds = new Bounds(transform.position, Vector3.Zero);
            boundsSource = null;
            return;
        }
        int tv = transform.version;
        if (tv == boundsTransformVersion && sourceVersion == boundsMeshVersion && ReferenceEquals(source, boundsSource)) return;
        worldBounds = local.Transformed(transform.localToWorldMatrix);
        boundsTransformVersion = tv;
        boundsMeshVersion = sourceVersion;
        boundsSource = source;
    }

    private Material? InstanceAt(int i)
    {
        if ((uint)i >= (uint)shared.Length) return null;
        var m = shared[i];
        if (m == null || instanced[i]) return m;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        shared[i] = copy;
        instanced[i] = true;
        return copy;
    }

    internal override void EngineEnable() => sceneObject.host.GetSystem<RenderWorld>().Add(this);

    internal override void EngineDisable()
    {
        sceneObject.host.GetSystem<RenderWorld>().Remove(this);
        isVisible = false;
    }

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        worldSlot = -1;
        isVisible = false;
        boundsTransformVersion = -1;
        boundsSource = null;
        // The copy shares the original's materials but makes its own instances when asked.
        shared = (Material?[])shared.Clone();
        instanced = new bool[shared.Length];
    }
}
