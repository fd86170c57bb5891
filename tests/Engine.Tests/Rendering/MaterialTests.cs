/*
 * Checks material sharing between renderers, named properties and keywords, static batching and
 * generated textures. The sharing tests rest on one rule: reading a renderer's material gives it a
 * copy of its own the first time, while sharedMaterial returns whatever is assigned and never
 * copies. The batching tests parent boxes to a level object, call StaticBatcher.Combine during
 * setup and then look at the "Combined" children it adds. The texture test needs no scene.
 */
using System.Numerics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Material_copies_on_first_access_and_shared_material_never_does()
    {
        var shared = new Material("Lamp");
        MeshRenderer? a = null, b = null;
        using var scene = new RenderTestScene(() =>
        {
            a = RenderTestScene.MakeBox(Vector3.Zero, shared);
            b = RenderTestScene.MakeBox(Vector3.One, shared);
        });
        Assert.Same(shared, a!.sharedMaterial);
        // The first read makes the copy and assigns it to the renderer, which is why both later
        // reads of material and sharedMaterial return this same instance.
        var own = a.material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        own.color = Color.red;
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b!.sharedMaterial);
        // b never read material, so this writes to the shared material itself. The copy held by a
        // was made earlier and keeps its black emission.
        b.sharedMaterial!.SetColor("_EmissionColor", Color.white);
        Assert.Equal(Color.white, shared.emissionColor);
        Assert.Equal(Color.black, own.emissionColor);
    }

    [Fact]
    public void A_copied_object_makes_its_own_instance_instead_of_tinting_the_original()
    {
        MeshRenderer? original = null;
        using var scene = new RenderTestScene(() => original = RenderTestScene.MakeBox(Vector3.Zero, new Material("Door")));
        var mine = original!.material!;
        // The original already owns an instance, and the clone starts out pointing at it. The
        // clone must not take that instance for its own, or its first write would tint both doors.
        var copy = EngineObject.Instantiate(original.sceneObject).GetComponent<MeshRenderer>()!;
        copy.material!.color = Color.green;
        Assert.Equal(Color.white, mine.color);
        Assert.NotSame(mine, copy.material);
        scene.host.Step();
        Assert.Equal(2, scene.world.renderers.Count);
    }

    [Fact]
    public void Named_properties_and_keywords_round_trip()
    {
        var tex = new Texture2D(2, 2);
        var m = new Material();
        m.SetTexture("_MainTex", tex);
        m.SetTexture("_BloodTex", tex);
        m.SetColor("_Tint", Color.blue);
        m.SetFloat("_BloodAmount", 0.4f);
        m.SetTextureScale("_MainTex", new Vector2(3f, 3f));
        // "_MainTex" is the named form of mainTexture, so a value set through one is read through
        // the other.
        Assert.Same(tex, m.mainTexture);
        Assert.Same(tex, m.GetTexture("_BloodTex"));
        Assert.Equal(Color.blue, m.GetColor("_Tint"));
        Assert.Equal(0.4f, m.GetFloat("_BloodAmount"));
        Assert.Equal(new Vector2(3f, 3f), m.mainTextureScale);
        Assert.True(m.HasProperty("_Tint"));
        Assert.False(m.HasProperty("_Nothing"));
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
        m.EnableKeyword("_EMISSION");
        // The copy gets its own set of keywords, so disabling one on the source afterwards does
        // not reach it.
        var copy = new Material(m);
        Assert.True(copy.IsKeywordEnabled("_EMISSION"));
        m.DisableKeyword("_EMISSION");
        Assert.True(copy.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void The_static_batcher_merges_boxes_of_one_material_and_keeps_them_in_place()
    {
        var wood = new Material("Wood");
        var metal = new Material("Metal");
        SceneObject? level = null;
        using var scene = new RenderTestScene(() =>
        {
            RenderTestScene.MakeCamera(new Vector3(0f, 0f, -10f), Quaternion.Identity);
            level = new SceneObject("Level");
            level.transform.position = new Vector3(0f, 1f, 0f);
            for (int i = 0; i < 10; i++) RenderTestScene.MakeBox(new Vector3(i * 2f, 0f, 0f), wood).transform.SetParent(level.transform);
            var lone = RenderTestScene.MakeBox(new Vector3(0f, 5f, 0f), metal);
            lone.transform.SetParent(level.transform);
            // The result is the number of merged meshes. The metal box has no partner with the
            // same material, so it stays as it is and only the ten wooden ones count.
            Assert.Equal(1, StaticBatcher.Combine(level, cellSize: 100f));
        });
        var combined = level!.transform.Find("Combined Wood")!.GetComponent<MeshRenderer>()!;
        // Ten boxes of 24 vertices each.
        Assert.Equal(240, combined.mesh!.vertexCount);
        Assert.Same(wood, combined.sharedMaterial);
        // The merged mesh sits where the boxes were: x from -0.5 to 18.5, y around the boxes' own 0.
        Assert.Equal(-0.5f, combined.bounds.min.X, 3);
        Assert.Equal(18.5f, combined.bounds.max.X, 3);
        // The level stands at y = 1 while the boxes kept their world height of 0 when parented; a
        // merge that mixed up local and world space would be off by that 1.
        Assert.Equal(0f, combined.bounds.center.Y, 3);
        // The merged mesh and the lone metal box; the ten source renderers have left the list.
        Assert.Equal(2, scene.world.renderers.Count);
    }

    [Fact]
    public void Batches_split_by_cell_so_each_is_lit_by_the_lamps_near_it()
    {
        var wood = new Material("Wood");
        SceneObject? level = null;
        using var scene = new RenderTestScene(() =>
        {
            level = new SceneObject("Level");
            // The boxes stand at x = 1, 11, 21, 31, 41 and 51, so cells of 20 hold two each and
            // give three batches. The extra 1 keeps the centres off the cell borders.
            for (int i = 0; i < 6; i++) RenderTestScene.MakeBox(new Vector3(i * 10f + 1f, 0f, 0f), wood).transform.SetParent(level.transform);
            Assert.Equal(3, StaticBatcher.Combine(level, cellSize: 20f));
        });
        var names = level!.transform.Children().Select(t => t.name).Where(n => n.StartsWith("Combined", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "Combined Wood", "Combined Wood 2", "Combined Wood 3" }, names);
    }

    [Fact]
    public void Procedural_textures_tile_and_repeat_for_the_same_seed()
    {
        foreach (var make in new Func<Texture2D>[] { () => ProceduralTextures.Plaster(64), () => ProceduralTextures.Concrete(64), () => ProceduralTextures.Metal(64) })
        {
            var a = make();
            var b = make();
            // Two separate builds must match pixel for pixel.
            Assert.Equal(a.pixels, b.pixels);
            // Opposite edges are neighbours when the texture repeats; they differ no more than inner neighbours do.
            float edge = 0f, inner = 0f;
            for (int y = 0; y < a.height; y++)
            {
                edge += Diff(a.GetPixel(0, y), a.GetPixel(a.width - 1, y));
                inner += Diff(a.GetPixel(31, y), a.GetPixel(32, y));
            }
            // The inner pair, columns 31 and 32, may be almost equal, so the limit has a factor of
            // 3 and a constant 1 as slack.
            Assert.True(edge < inner * 3f + 1f, $"{a.name}: seam {edge} vs {inner}");
        }
    }

    /// <summary>
    /// Sums the absolute differences of red, green and blue; alpha is left out.
    /// </summary>
    private static float Diff(Color x, Color y) => MathF.Abs(x.r - y.r) + MathF.Abs(x.g - y.g) + MathF.Abs(x.b - y.b);
}
