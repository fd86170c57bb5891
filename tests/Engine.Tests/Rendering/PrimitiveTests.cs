/*
 * Checks that generated meshes have what drawing relies on: valid indices, unit normals, a uv for
 * each vertex, and a winding that agrees with the normals. The theories pass shape names, and Make
 * turns a name into a fresh mesh with fixed arguments. The remaining tests pin down single facts,
 * such as the box's size and the side a quad shows.
 */
using System.Numerics;
using Vesk.Engine.Rendering;
using Xunit;

namespace Vesk.Engine.Tests.Rendering;

public class PrimitiveTests
{
    /// <summary>
    /// Each name needs a matching arm in Make, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "plane", "quad", "sphere", "cylinder", "cone", "capsule" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2f, 1f, 3f)),
        "plane" => Primitives.Plane(4f, 4f, 3),
        "quad" => Primitives.Quad(),
        "sphere" => Primitives.Sphere(),
        "cylinder" => Primitives.Cylinder(),
        "cone" => Primitives.Cone(),
        "capsule" => Primitives.Capsule(),
        _ => throw new ArgumentException("no primitive is called " + shape, nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_front_face_agrees_with_its_unit_normals_and_uvs_are_there(string shape)
    {
        var m = Make(shape);
        Assert.True(m.IsValid(out var problem), problem);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        Assert.NotEmpty(m.triangles);
        foreach (var n in m.normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var t = m.triangles;
        var v = m.vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // A triangle without area has a zero face normal, and the facing test below could say
            // nothing about it.
            Assert.True(face.LengthSquared() > 0f, $"{shape}: degenerate triangle {i / 3}");
            // On curved shapes the three corner normals differ, so their sum is compared with the
            // face and not any single one.
            var vn = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, vn) > 0f, $"{shape}: triangle {i / 3} faces away from its normals");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    public void Closed_shapes_face_outward(string shape)
    {
        var m = Make(shape);
        var centre = m.bounds.center;
        for (int i = 0; i < m.vertexCount; i++)
        {
            var outward = m.vertices[i] - centre;
            // A vertex at the centre has no outward direction to compare with.
            if (outward.LengthSquared() < 1e-6f) continue;
            // The small negative limit lets normals at right angles to the direction pass despite
            // rounding.
            Assert.True(Vector3.Dot(m.normals[i], outward) > -1e-4f, $"{shape}: vertex {i} normal points inward");
        }
    }

    [Fact]
    public void Box_has_its_size_and_repeats_its_texture_by_the_metre()
    {
        var m = Primitives.Box(new Vector3(4f, 2f, 1f), uvPerMetre: 0.5f);
        Assert.Equal(new Vector3(4f, 2f, 1f), m.bounds.size);
        // Six faces with four corners each; corners are not shared, so every face can have its own
        // normals and uvs.
        Assert.Equal(24, m.vertexCount);
        // The widest face spans 4 m, so at 0.5 repeats a metre its u runs to 2.
        Assert.Equal(2f, m.uv.Max(uv => uv.X), 3);
    }

    [Fact]
    public void The_front_of_a_quad_faces_a_camera_looking_along_forward()
    {
        var m = Primitives.Quad();
        var t = m.triangles;
        var face = Mesh.FaceNormal(m.vertices[t[0]], m.vertices[t[1]], m.vertices[t[2]]);
        // The camera looks along +Z, so a face turned towards it points to -Z.
        Assert.True(face.Z < 0f);
    }

    [Fact]
    public void Recalculated_normals_follow_the_winding()
    {
        var m = Primitives.Sphere();
        // Copied first, so that recalculating cannot change the values compared against.
        var before = m.normals.ToArray();
        m.RecalculateNormals();
        // The pole rows hold seam copies no triangle uses; only vertices that are drawn count.
        foreach (int i in m.triangles.Distinct())
            Assert.True(Vector3.Dot(before[i], m.normals[i]) > 0.9f, $"vertex {i}");
    }

    [Fact]
    public void A_broken_mesh_says_what_is_wrong()
    {
        // Three vertices allow indices 0 to 2, so 5 is out of range and the message has to name
        // it.
        var m = new Mesh { vertices = new Vector3[3], triangles = new[] { 0, 1, 5 } };
        Assert.False(m.IsValid(out var problem));
        Assert.Contains("index 5", problem);
    }
}
