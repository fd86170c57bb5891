using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// The host's rendering state: every enabled camera, light, renderer, particle emitter,
/// world text and post-process volume registers here when enabled (no scene walks), and each
/// frame, just before the backend draws, this culls the renderers against every camera, sets
/// `isVisible`, sorts what each camera draws and picks its lights. It all runs headless, so
/// tests see what the player would see.
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> cameraList = new();
    private readonly List<Light> lightList = new();
    private readonly List<Renderer> rendererList = new();
    private readonly List<ParticleEmitter> emitterList = new();
    private readonly List<TextMesh> textList = new();
    private readonly List<PostProcessVolume> volumeList = new();
    private readonly List<WorldBackdrop> backdrops = new();
    private readonly Dictionary<Scene, RenderEnvironment> environments = new();
    private readonly List<DebugLine> debugLines = new();
    private readonly LightSelection selection = new();
    private readonly BackToFront backToFront = new();
    // Sorting through an IComparer makes a delegate on every call; these are made once.
    private readonly Comparison<Renderer> opaqueOrder = OpaqueOrder.Compare;
    private readonly Comparison<Renderer> backToFrontOrder;
    private int frameNumber;

    public IReadOnlyList<Camera> cameras => cameraList;
    public IReadOnlyList<Light> lights => lightList;
    public IReadOnlyList<Renderer> renderers => rendererList;
    public IReadOnlyList<ParticleEmitter> emitters => emitterList;
    public IReadOnlyList<TextMesh> texts => textList;
    public IReadOnlyList<DebugLine> lines => debugLines;

    public QualityState quality { get; } = new();

    public ShadowFrame shadow { get; } = new();

    /// The scale the world is drawn at to hold the frame budget (the backend reports frame times).
    public DynamicResolution resolution { get; } = new();

    /// Ambient light and fog of the scene being built, or of the active scene.
    public RenderEnvironment environment => EnvironmentOf(host.Scenes.CreationTarget);

    /// Ambient light and fog the frame is drawn with.
    public RenderEnvironment activeEnvironment => EnvironmentOf(host.Scenes.activeScene);

    /// <summary>
    /// With several tagged cameras the first in drawing order wins, which is the one with the
    /// lowest depth as of the last ordering.
    /// </summary>
    public Camera? mainCamera
    {
        get
        {
            for (int i = 0; i < cameraList.Count; i++)
                if (cameraList[i].CompareTag("MainCamera")) return cameraList[i];
            return null;
        }
    }

    /// The profile of the enabled volume with the highest priority.
    public PostProcessProfile? activeProfile
    {
        get
        {
            PostProcessVolume? best = null;
            // The strict comparison leaves a tie with the volume earlier in the list, and
            // RemoveSlot can change that order.
            foreach (var v in volumeList)
                if (v.effectiveProfile != null && v.weight > 0f && (best == null || v.priority > best.priority)) best = v;
            return best?.effectiveProfile;
        }
    }

    /// <summary>
    /// The delegate is bound to the one `backToFront` object, so each sort uses the eye position
    /// stored there at the time.
    /// </summary>
    public RenderWorld() => backToFrontOrder = backToFront.Compare;

    public int renderedFrames => frameNumber;

    /// Frames from one picture of the world to the next: 1, unless a screen the world only
    /// shows through is up (see `WorldBackdrop`), when the slowest such screen's rate.
    public int worldRefreshEvery
    {
        get
        {
            int every = 1;
            for (int i = 0; i < backdrops.Count; i++)
                if (backdrops[i].enabled) every = Math.Max(every, Math.Clamp(backdrops[i].refreshEvery, 1, 8));
            return every;
        }
    }

    private RenderEnvironment EnvironmentOf(Scene scene)
    {
        if (!environments.TryGetValue(scene, out var env))
        {
            env = new RenderEnvironment();
            environments[scene] = env;
        }
        return env;
    }

    // ---- registration ----

    internal void Add(Camera c)
    {
        if (c.worldSlot >= 0) return;
        // For cameras the slot is only an in-or-out mark, not an index, since inserting by depth
        // shifts positions.
        c.worldSlot = 0;
        // Keep drawing order: by depth, then by the order they were enabled.
        int i = cameraList.Count;
        while (i > 0 && cameraList[i - 1].depth > c.depth) i--;
        // Equal depths are not passed over, so with depths 0, 1, 1 a new camera of depth 0 goes in
        // at index 1.
        cameraList.Insert(i, c);
    }

    internal void Remove(Camera c)
    {
        if (c.worldSlot < 0) return;
        c.worldSlot = -1;
        // This removal keeps the order of the rest; moving the last camera into the gap would
        // break the depth order.
        cameraList.Remove(c);
    }

    internal void Add(Light l) => AddSlot(lightList, l, ref l.worldSlot);
    internal void Remove(Light l) => RemoveSlot(lightList, ref l.worldSlot, static (x, s) => x.worldSlot = s);
    internal void Add(Renderer r) => AddSlot(rendererList, r, ref r.worldSlot);
    internal void Remove(Renderer r) => RemoveSlot(rendererList, ref r.worldSlot, static (x, s) => x.worldSlot = s);
    internal void Add(ParticleEmitter e) => AddSlot(emitterList, e, ref e.worldSlot);
    internal void Remove(ParticleEmitter e) => RemoveSlot(emitterList, ref e.worldSlot, static (x, s) => x.worldSlot = s);
    internal void Add(TextMesh t) => AddSlot(textList, t, ref t.worldSlot);
    internal void Remove(TextMesh t) => RemoveSlot(textList, ref t.worldSlot, static (x, s) => x.worldSlot = s);
    internal void AddBackdrop(WorldBackdrop b)
    {
        if (!backdrops.Contains(b)) backdrops.Add(b);
    }

    internal void RemoveBackdrop(WorldBackdrop b) => backdrops.Remove(b);

    internal void Add(PostProcessVolume v) => AddSlot(volumeList, v, ref v.worldSlot);
    internal void Remove(PostProcessVolume v) => RemoveSlot(volumeList, ref v.worldSlot, static (x, s) => x.worldSlot = s);

    /// <summary>
    /// The slot is the item's index in its list, or negative when it is not registered; a second
    /// Add does nothing.
    /// </summary>
    private static void AddSlot<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    /// <summary>
    /// Removes in constant time by moving the last item into the gap, so list order is not kept.
    /// Removing A from [A, B, C] puts C at index 0, sets C's slot to 0 and cuts the tail. `setSlot`
    /// is needed because `slot` refers only to the removed item's field.
    /// </summary>
    private static void RemoveSlot<T>(List<T> list, ref int slot, Action<T, int> setSlot)
    {
        int i = slot;
        if (i < 0 || i >= list.Count) return;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            setSlot(list[i], i);
        }
        list.RemoveAt(last);
        slot = -1;
    }

    // ---- the frame ----

    protected internal override void LateFrame()
    {
        float dt = host.Time.deltaTime;
        for (int i = 0; i < emitterList.Count; i++) emitterList[i].Simulate(dt);
    }

    protected internal override void BeforeRender() => Cull();

    /// Culls and sorts for every camera and picks lights; `BeforeRender` calls it each frame.
    public void Cull()
    {
        frameNumber++;
        // A depth change after enabling moves the camera in the drawing order.
        for (int i = 1; i < cameraList.Count; i++)
        {
            var c = cameraList[i];
            int j = i;
            // An insertion sort, cheap when the order has hardly changed. Depths 2, 0, 1 become 0,
            // 2, 1 and then 0, 1, 2; equal depths keep their relative order.
            while (j > 0 && cameraList[j - 1].depth > c.depth)
            {
                cameraList[j] = cameraList[j - 1];
                j--;
            }
            cameraList[j] = c;
        }
        for (int i = 0; i < cameraList.Count; i++) CullCamera(cameraList[i]);
        for (int i = 0; i < rendererList.Count; i++)
        {
            var r = rendererList[i];
            // Decided after every camera has culled, so being seen by any one of them is enough.
            r.isVisible = r.visibleFrame == frameNumber;
        }
        PrepareShadow();
    }

    private void CullCamera(Camera cam)
    {
        var f = cam.frame;
        f.Clear();
        f.frameNumber = frameNumber;
        f.width = cam.pixelWidth;
        f.height = cam.pixelHeight;
        f.view = cam.worldToCameraMatrix;
        f.projection = cam.projectionMatrix;
        // Vectors are rows in System.Numerics, so the view transform comes first in the product.
        f.viewProjection = f.view * f.projection;
        f.frustum = Frustum.FromMatrix(f.viewProjection);
        f.position = cam.transform.position;
        int mask = cam.cullingMask;
        for (int i = 0; i < rendererList.Count; i++)
        {
            var r = rendererList[i];
            // Layer 3 tests bit 8 of the mask.
            if ((mask & (1 << r.sceneObject.layer)) == 0) continue;
            // A shadows-only renderer gets no visibility stamp here, yet PrepareShadow can still
            // take it as a caster.
            if (r.materialCount == 0 || r.shadowCastingMode == ShadowCastingMode.ShadowsOnly) continue;
            var b = r.bounds;
            if (b.extents == Vector3.Zero && r is MeshRenderer { mesh: null }) continue;
            if (!f.frustum.Intersects(b)) continue;
            r.visibleFrame = frameNumber;
            // The first material decides the list for the whole renderer; one whose first material
            // is null counts as opaque.
            var m = r.GetSharedMaterial(0);
            if (m != null && m.blendMode != BlendMode.Opaque) f.transparent.Add(r);
            else f.opaque.Add(r);
        }
        f.opaque.Sort(opaqueOrder);
        // Must be set before the sort below, because all cameras share this comparer.
        backToFront.eye = f.position;
        f.transparent.Sort(backToFrontOrder);
        f.lightCount = selection.Select(lightList, f.position, f.frustum, mask, f.lights);
    }

    private void PrepareShadow()
    {
        shadow.Clear();
        if (quality.active.shadows == ShadowQuality.Disable) return;
        var cam = mainCamera;
        if (cam == null) return;
        var f = cam.frame;
        Light? caster = null;
        for (int i = 0; i < f.lightCount; i++)
        {
            var l = f.lights[i];
            if (l.type == LightType.Spot && l.shadows != LightShadows.None)
            {
                caster = l;
                break;
            }
        }
        if (caster == null) return;
        shadow.light = caster;
        shadow.resolution = quality.active.shadowResolution switch
        {
            ShadowResolution.Low => 512,
            ShadowResolution.Medium => 1024,
            ShadowResolution.High => 2048,
            _ => 4096,
        };
        shadow.softEdges = quality.active.softShadows;
        var t = caster.transform;
        var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(world, out shadow.view);
        shadow.near = 0.05f;
        shadow.far = MathF.Max(0.1f, MathF.Min(caster.range, quality.active.shadowDistance > 0 ? quality.active.shadowDistance : caster.range));
        shadow.projection = Camera.Perspective(MathF.Min(caster.spotAngle + 2f, 170f), 1f, shadow.near, shadow.far);
        shadow.viewProjection = shadow.view * shadow.projection;
        var fr = Frustum.FromMatrix(shadow.viewProjection);
        for (int i = 0; i < rendererList.Count; i++)
        {
            var r = rendererList[i];
            if (r.shadowCastingMode == ShadowCastingMode.Off || r.materialCount == 0) continue;
            // Only what the main view draws throws world shadows: the held items the arms
            // camera draws sit right in front of the flashlight and would black out its beam.
            int bit = 1 << r.sceneObject.layer;
            if ((caster.cullingMask & bit) == 0 || (cam.cullingMask & bit) == 0) continue;
            if (!fr.Intersects(r.bounds)) continue;
            shadow.casters.Add(r);
        }
    }

    internal void AddDebugLine(DebugLine line)
    {
        // A runaway caller must not grow this without end.
        if (debugLines.Count < 10_000) debugLines.Add(line);
    }

    protected internal override void EndFrame()
    {
        if (debugLines.Count == 0) return;
        float now = host.Time.time;
        // Compacts in place, with `w` as the next write position. At time 3, lines ending at 5, 1
        // and 7 become 5 and 7, and the leftover tail is cut. A line ending exactly now is
        // dropped.
        int w = 0;
        for (int i = 0; i < debugLines.Count; i++)
            if (debugLines[i].until > now) debugLines[w++] = debugLines[i];
        debugLines.RemoveRange(w, debugLines.Count - w);
    }

    /// <summary>
    /// Lets go of the scene key as well; a later request for that scene would start from the
    /// defaults.
    /// </summary>
    protected internal override void OnSceneUnloading(Scene scene) => environments.Remove(scene);

    private static class OpaqueOrder
    {
        /// <summary>
        /// Sorts by render queue, then by material hash to bring renderers sharing a material
        /// together. A missing material counts as queue 0 and hash 0.
        /// </summary>
        public static int Compare(Renderer a, Renderer b)
        {
            var ma = a.GetSharedMaterial(0);
            var mb = b.GetSharedMaterial(0);
            int qa = ma?.renderQueue ?? 0, qb = mb?.renderQueue ?? 0;
            if (qa != qb) return qa.CompareTo(qb);
            int ha = ma == null ? 0 : ma.GetHashCode(), hb = mb == null ? 0 : mb.GetHashCode();
            return ha.CompareTo(hb);
        }
    }

    private sealed class BackToFront
    {
        public Vector3 eye;

        /// <summary>
        /// A lower sortingOrder draws first; within one order the farther centre does. Distances 3
        /// and 5 compare as 9 and 25, which gives the same order without a square root, and the
        /// swapped operands put 25 first.
        /// </summary>
        public int Compare(Renderer a, Renderer b)
        {
            if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
            float da = Vector3.DistanceSquared(a.bounds.center, eye);
            float db = Vector3.DistanceSquared(b.bounds.center, eye);
            return db.CompareTo(da);
        }
    }
}
