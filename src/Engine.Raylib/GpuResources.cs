using System.Numerics;
using Vesk.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Vesk.Engine.Raylib;

/// The GPU copies of the engine's meshes and textures: uploaded on first use, again when the
/// engine object's version changes, released when unused for a while and all at shutdown.
/// A mesh of more than 65,535 vertices is split into parts that fit raylib's 16-bit indices.
internal sealed unsafe class GpuResources : IDisposable
{
    // Anything not drawn for about half a minute is let go (the scene that used it is likely
    // gone); drawing it again uploads it again.
    private const int EvictAfterFrames = 1800;

    private sealed class MeshEntry
    {
        public RlMesh[] parts = Array.Empty<RlMesh>();
        /// <summary>
        /// The lowest int stands for "never uploaded": it differs from any ordinary version, so the
        /// first lookup uploads.
        /// </summary>
        public int version = int.MinValue;
        public int lastUsed;
    }

    private sealed class TextureEntry
    {
        public RlTexture texture;
        public int version = int.MinValue;
        public int lastUsed;
    }

    /// <summary>
    /// Has no version, unlike the other entries: size and filter mode are read once, when the
    /// target is made.
    /// </summary>
    private sealed class TargetEntry
    {
        public RlRenderTexture target;
        public int lastUsed;
    }

    private readonly Dictionary<Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, TargetEntry> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> evict = new();
    private readonly HashSet<Mesh> reportedBad = new(ReferenceEqualityComparer.Instance);
    private int frame;
    private int keepCursor;
    // Enough to cover a level of 2,000 renderers well inside the eviction's half minute.
    private const int KeepPerFrame = 48;
    // Scratch for splitting a mesh into parts, kept so an upload makes no garbage.
    private int[] remap = Array.Empty<int>();
    private readonly List<int> local = new();
    private readonly List<int> order = new();
    private readonly List<RlMesh> partList = new();

    public RlTexture white { get; private set; }

    public void Init()
    {
        var img = RL.GenImageColor(4, 4, Raylib_cs.Color.White);
        white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    public void BeginFrame(RenderWorld? world)
    {
        frame++;
        if (world != null) Keep(world);
        if (frame % 300 != 0) return;
        evict.Clear();
        foreach (var (k, v) in meshes) if (frame - v.lastUsed > EvictAfterFrames) evict.Add(k);
        foreach (var (k, v) in textures) if (frame - v.lastUsed > EvictAfterFrames) evict.Add(k);
        foreach (var (k, v) in targets) if (frame - v.lastUsed > EvictAfterFrames) evict.Add(k);
        foreach (var k in evict)
        {
            switch (k)
            {
                case Mesh m:
                    foreach (var p in meshes[m].parts) RL.UnloadMesh(p);
                    meshes.Remove(m);
                    break;
                case Texture2D t:
                    RL.UnloadTexture(textures[t].texture);
                    textures.Remove(t);
                    break;
                case RenderTexture rt:
                    RL.UnloadRenderTexture(targets[rt].target);
                    targets.Remove(rt);
                    break;
            }
        }
    }

    /// Walks the scene's renderers a slice a frame, uploading what is not on the GPU yet and
    /// marking the rest as in use: a level's meshes and textures are there before the player
    /// turns to them (no upload, and no allocation, in the middle of play), and nothing the
    /// scene still holds is let go for being out of sight.
    private void Keep(RenderWorld world)
    {
        var list = world.renderers;
        int n = list.Count;
        if (n == 0) return;
        for (int k = 0; k < KeepPerFrame; k++)
        {
            if (keepCursor >= n) keepCursor = 0;
            if (list[keepCursor++] is MeshRenderer { mesh: { } mesh } r)
            {
                Mesh(mesh);
                for (int s = 0; s < r.materialCount; s++)
                    if (r.GetSharedMaterial(s)?.mainTexture is Texture2D t) Texture(t);
            }
            if (keepCursor >= n) break;
        }
    }

    /// The uploaded parts of a mesh; empty for a mesh that cannot be drawn (logged once).
    public ReadOnlySpan<RlMesh> Mesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry();
            meshes[mesh] = e;
        }
        e.lastUsed = frame;
        if (e.version != mesh.version)
        {
            foreach (var p in e.parts) RL.UnloadMesh(p);
            e.parts = Upload(mesh, e.parts);
            e.version = mesh.version;
        }
        return e.parts;
    }

    public RlTexture Texture(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D t2:
            {
                if (!textures.TryGetValue(t2, out var e))
                {
                    e = new TextureEntry();
                    textures[t2] = e;
                }
                e.lastUsed = frame;
                if (e.version != t2.version)
                {
                    // Id 0 means there is no old texture to release: a new entry, or one whose
                    // last upload failed.
                    if (e.texture.Id != 0) RL.UnloadTexture(e.texture);
                    e.texture = UploadTexture(t2);
                    e.version = t2.version;
                }
                // A failed upload keeps its version, so it is not retried each frame; white is
                // drawn until the texture changes.
                return e.texture.Id != 0 ? e.texture : white;
            }
            case RenderTexture rt:
                return Target(rt).Texture;
            default:
                return white;
        }
    }

    public RlRenderTexture Target(RenderTexture rt)
    {
        if (!targets.TryGetValue(rt, out var e))
        {
            e = new TargetEntry { target = RL.LoadRenderTexture(rt.width, rt.height) };
            if (!RL.IsRenderTextureValid(e.target)) Log.Error($"[Renderer] render texture {rt.name} ({rt.width}x{rt.height}) could not be made");
            RL.SetTextureFilter(e.target.Texture, rt.filterMode == FilterMode.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(e.target.Texture, Raylib_cs.TextureWrap.Clamp);
            targets[rt] = e;
        }
        e.lastUsed = frame;
        return e.target;
    }

    private static RlTexture UploadTexture(Texture2D t)
    {
        RlTexture tex;
        bool mipmapped = t.filterMode != FilterMode.Point && t.width > 1 | t.height > 1;
        if (mipmapped)
        {
            // The smaller levels are made here, on the processor, and go up with the picture:
            // asking software GL to make them draws each with a shader it first has to compile,
            // which costs the first frame of every scene some fifty milliseconds.
            int levels = MipLevels(t.width, t.height);
            nuint bytes = 0;
            for (int l = 0, w = t.width, h = t.height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += (nuint)(w * h * 4);
            byte* chain = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(bytes);
            try
            {
                fixed (byte* p = t.pixels) Buffer.MemoryCopy(p, chain, (long)bytes, t.width * t.height * 4);
                BoxMips(chain, t.width, t.height, levels);
                tex = RL.LoadTextureFromImage(new Raylib_cs.Image
                {
                    Data = chain,
                    Width = t.width,
                    Height = t.height,
                    Mipmaps = levels,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                });
            }
            finally
            {
                System.Runtime.InteropServices.NativeMemory.Free(chain);
            }
        }
        else
        {
            fixed (byte* p = t.pixels)
            {
                tex = RL.LoadTextureFromImage(new Raylib_cs.Image
                {
                    Data = p,
                    Width = t.width,
                    Height = t.height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                });
            }
        }
        if (tex.Id == 0)
        {
            Log.Error($"[Renderer] texture {t.name} ({t.width}x{t.height}) could not be uploaded");
            return tex;
        }
        if (t.filterMode == FilterMode.Point)
        {
            RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Point);
        }
        else
        {
            RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
            // Bilinear within the nearest mip level: half the texel reads of trilinear, which
            // software GL feels, with no shimmer in the distance.
            if (t.filterMode == FilterMode.Bilinear) Raylib_cs.Rlgl.TextureParameters(tex.Id, 0x2801, 0x2701);
        }
        RL.SetTextureWrap(tex, t.wrapMode == TextureWrapMode.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return tex;
    }

    /// `reuse` is the mesh's last parts array, filled again when the count of parts is the same.
    /// Levels down to one texel, as GL counts them.
    internal static int MipLevels(int width, int height)
    {
        int levels = 1;
        for (int s = Math.Max(width, height); s > 1; s /= 2) levels++;
        return levels;
    }

    /// Fills the levels after the first in `chain` (RGBA8, laid one after another), each the
    /// average of two by two texels of the one above, rounded, as GL's own would be.
    internal static void BoxMips(byte* chain, int width, int height, int levels)
    {
        byte* src = chain;
        int sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + sw * sh * 4;
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min(y * 2 + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                    byte* a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4;
                    byte* c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    byte* o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) o[k] = (byte)((a[k] + b[k] + c[k] + d[k] + 2) >> 2);
                }
            }
            src = dst;
            sw = dw;
            sh = dh;
        }
    }

    private RlMesh[] Upload(Mesh mesh, RlMesh[]? reuse)
    {
        if (!mesh.IsValid(out var problem))
        {
            if (reportedBad.Add(mesh)) Log.Error($"[Renderer] mesh {mesh.name} is not drawn: {problem}");
            return Array.Empty<RlMesh>();
        }
        var tri = mesh.triangles;
        if (tri.Length == 0) return Array.Empty<RlMesh>();
        var v = mesh.vertices;
        if (remap.Length < v.Length) remap = new int[Math.Max(v.Length, remap.Length * 2)];
        Array.Fill(remap, -1, 0, v.Length);
        partList.Clear();
        local.Clear();
        order.Clear();
        // Walk the triangles, starting a new part whenever the next one would need a 65,536th vertex.
        for (int t = 0; t < tri.Length; t += 3)
        {
            int need = 0;
            for (int k = 0; k < 3; k++) if (remap[tri[t + k]] < 0) need++;
            if (order.Count + need > ushort.MaxValue)
            {
                partList.Add(MakePart(mesh, order, local));
                foreach (int src in order) remap[src] = -1;
                local.Clear();
                order.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = tri[t + k];
                int li = remap[src];
                if (li < 0)
                {
                    li = order.Count;
                    remap[src] = li;
                    order.Add(src);
                }
                local.Add(li);
            }
        }
        if (local.Count > 0) partList.Add(MakePart(mesh, order, local));
        var parts = reuse != null && reuse.Length == partList.Count ? reuse : new RlMesh[partList.Count];
        partList.CopyTo(parts);
        return parts;
    }

    /// <summary>
    /// Copies the chosen vertices into unmanaged buffers and uploads them. Normals, texture
    /// coordinates and colours are optional, but when present they are read with the same index as
    /// the positions, so they must cover every vertex used.
    /// </summary>
    private static RlMesh MakePart(Mesh mesh, List<int> order, List<int> local)
    {
        int n = order.Count;
        var rm = new RlMesh
        {
            VertexCount = n,
            TriangleCount = local.Count / 3,
        };
        // Allocated with raylib's own allocator because `UnloadMesh` frees these buffers along
        // with the GPU ones.
        rm.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        rm.Indices = (ushort*)RL.MemAlloc((uint)(local.Count * sizeof(ushort)));
        var v = mesh.vertices;
        var nr = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        // Without colours the pointer stays null, and raylib supplies white for the attribute.
        if (col.Length > 0) rm.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            int s = order[i];
            rm.Vertices[i * 3] = v[s].X;
            rm.Vertices[i * 3 + 1] = v[s].Y;
            rm.Vertices[i * 3 + 2] = v[s].Z;
            var nn = nr.Length > 0 ? nr[s] : Vector3.UnitY;
            rm.Normals[i * 3] = nn.X;
            rm.Normals[i * 3 + 1] = nn.Y;
            rm.Normals[i * 3 + 2] = nn.Z;
            var t = uv.Length > 0 ? uv[s] : Vector2.Zero;
            rm.TexCoords[i * 2] = t.X;
            rm.TexCoords[i * 2 + 1] = t.Y;
            if (col.Length > 0)
            {
                var c = col[s];
                // Truncates, then limits to a byte: 0.5 becomes 127, and 1.2 gives 306, stored as
                // 255.
                rm.Colors[i * 4] = (byte)Math.Clamp((int)(c.r * 255f), 0, 255);
                rm.Colors[i * 4 + 1] = (byte)Math.Clamp((int)(c.g * 255f), 0, 255);
                rm.Colors[i * 4 + 2] = (byte)Math.Clamp((int)(c.b * 255f), 0, 255);
                rm.Colors[i * 4 + 3] = (byte)Math.Clamp((int)(c.a * 255f), 0, 255);
            }
        }
        // The cast loses nothing: a part has at most 65,535 vertices, so the highest index is
        // 65,534.
        for (int i = 0; i < local.Count; i++) rm.Indices[i] = (ushort)local[i];
        RL.UploadMesh(ref rm, false);
        if (rm.VaoId == 0) Log.Error($"[Renderer] mesh {mesh.name} could not be uploaded");
        return rm;
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values)
            foreach (var p in e.parts) RL.UnloadMesh(p);
        meshes.Clear();
        foreach (var e in textures.Values) if (e.texture.Id != 0) RL.UnloadTexture(e.texture);
        textures.Clear();
        foreach (var e in targets.Values) RL.UnloadRenderTexture(e.target);
        targets.Clear();
        // Resetting `white` and clearing the dictionaries lets a second call find nothing left to
        // unload.
        if (white.Id != 0) RL.UnloadTexture(white);
        white = default;
    }
}
