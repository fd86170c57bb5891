/*
 * Checks the rotation, hierarchy and math conventions that game code depends on. Angles are in
 * degrees, space is left-handed with Z forward and Y up, and world values come from combining a
 * transform with its parent. The rotation and math tests call static helpers directly, while those
 * that need scene objects first create a host. Vectors are mostly compared within a small
 * distance, because rotations leave rounding errors.
 */
using System.Numerics;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// Each row holds three input angles and the three expected back: -10 returns as 350 and 720.5
    /// as 720.5 - 720 = 0.5. Pitches stay short of 90, where yaw and roll could no longer be told
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(30f, 45f, 10f, 30f, 45f, 10f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 720.5f, 0f, 0f, 0.5f, 0f)]
    [InlineData(80f, 200f, -20f, 80f, 200f, 340f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    [Fact]
    public void Yaw_turns_right_and_pitch_looks_down_in_left_handed_space()
    {
        var right = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0));
        Assert.Equal(1f, right.X, 4);
        var down = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90, 0, 0));
        Assert.Equal(-1f, down.Y, 4);
        // Z is applied first: a rolled then pitched view differs from pitched then rolled.
        var q = Rotation.Euler(30, 0, 40);
        // In a quaternion product the right factor acts first, so this rolls and then pitches.
        var expected = Rotation.Euler(30, 0, 0) * Rotation.Euler(0, 0, 40);
        // Compared by angle, since a quaternion and its negation stand for the same rotation.
        Assert.True(Rotation.Angle(q, expected) < 0.01f);
    }

    [Fact]
    public void Children_follow_their_parent_and_world_values_survive_reparenting()
    {
        using var host = TestHost.Create(() => { });
        var parent = new SceneObject("P");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.rotation = Rotation.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0) and
        // moved by (1, 2, 3), giving (3, 2, 3).
        AssertClose(new Vector3(3, 2, 3), child.transform.position);
        // A direction keeps length 1 despite the parent's scale of 2.
        AssertClose(new Vector3(1, 0, 0), child.transform.forward);
        AssertClose(new Vector3(0, 0, 1), parent.transform.InverseTransformPoint(child.transform.position));
        var before = child.transform.position;
        child.transform.SetParent(null);
        AssertClose(before, child.transform.position);
        // With no parent left, the child carries the 90 degree yaw itself.
        Assert.Equal(90f, child.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void LookAt_turns_forward_toward_the_point()
    {
        using var host = TestHost.Create(() => { });
        var o = new SceneObject("O");
        o.transform.LookAt(new Vector3(-5, 0, 0));
        AssertClose(new Vector3(-1, 0, 0), o.transform.forward);
        // Facing -X is a yaw of -90, read back as 270.
        Assert.Equal(270f, o.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void A_non_finite_position_is_refused_with_an_error()
    {
        using var host = TestHost.Create(() => { });
        var o = new SceneObject("O");
        o.transform.position = new Vector3(float.NaN, 0, 0);
        // The setter drops the whole vector and keeps the previous position, here the initial
        // zero.
        Assert.Equal(Vector3.Zero, o.transform.position);
        Assert.Equal(1, host.Log.ErrorCount);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4; 2.6 is no tie and rounds up
    /// as usual.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void Rounding_is_half_to_even(float v, int expected) => Assert.Equal(expected, Mathf.RoundToInt(v));

    [Fact]
    public void Math_helpers_behave_at_their_edges()
    {
        // 200 - 10 = 190 is the long way round, so the result is 190 - 360 = -170.
        Assert.Equal(-170f, Mathf.DeltaAngle(10f, 200f), 3);
        Assert.Equal(1f, Mathf.Clamp01(7f));
        // The velocity is carried from call to call by reference and must not be reset inside the
        // loop.
        float vel = 0f, x = 0f;
        // 200 steps of 1/60 s are about 3.3 s, some eleven times the smoothing time, enough to
        // settle.
        for (int i = 0; i < 200; i++) x = Mathf.SmoothDamp(x, 10f, ref vel, 0.3f, 1f / 60f);
        Assert.Equal(10f, x, 2);
        float a = 350f, av = 0f;
        for (int i = 0; i < 200; i++) a = Mathf.SmoothDampAngle(a, 10f, ref av, 0.2f, 1f / 60f);
        // The short way from 350 to 10 leads up through 360, so the raw value can end near 370 and
        // is wrapped before comparing.
        Assert.Equal(10f, Rotation.Wrap360(a), 1);
        for (int i = 0; i < 100; i++)
        {
            float n = Mathf.PerlinNoise(i * 0.37f, i * 0.11f);
            Assert.InRange(n, 0f, 1f);
        }
        // Equal inputs must give exactly equal noise, with no hidden random state.
        Assert.Equal(Mathf.PerlinNoise(1.3f, 2.7f), Mathf.PerlinNoise(1.3f, 2.7f));
    }

    [Fact]
    public void Moving_to_the_place_it_already_has_changes_nothing_and_other_moves_still_work()
    {
        SceneObject? a = null, c = null;
        using var host = TestHost.Create(() =>
        {
            a = new SceneObject("A");
            _ = new SceneObject("B");
            c = new SceneObject("C");
        });
        int version = host.Scenes.hierarchyVersion;
        a!.transform.SetAsFirstSibling();
        c!.transform.SetAsLastSibling();
        // A was already first and C already last, so neither call may count as a hierarchy change.
        Assert.Equal(version, host.Scenes.hierarchyVersion);
        c.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "C", "A", "B" }, host.Scenes.activeScene.GetRootObjects().Select(o => o.name));
        // An index past the end is clamped to the last place.
        a.transform.SetSiblingIndex(int.MaxValue);
        Assert.Equal(new[] { "C", "B", "A" }, host.Scenes.activeScene.GetRootObjects().Select(o => o.name));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
