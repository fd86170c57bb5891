/*
 * Checks CapsuleBoxSweep.Cast against a slow reference and against cases worked out by hand. The
 * random test sweeps capsules at rotated boxes and uses BruteGap to confirm that hits stop at
 * contact and misses stay clear. The two theories use axis-aligned boxes, where the travel
 * distance, normal and contact height follow from simple sums. Directions are unit vectors, so
 * lambda reads as metres travelled.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Xunit;

namespace Vesk.Engine.Tests.Physics;

public class CapsuleBoxSweepTests
{
    // Gap between capsule and box by sampling the segment finely: slow, but plainly right.
    private static float BruteGap(Vector3 center, float radius, float halfSegment, Vector3 boxCenter, Quaternion rotation, Vector3 half)
    {
        // The conjugate equals the inverse only for a unit quaternion, so callers must pass a
        // normalized rotation.
        var inverse = Quaternion.Conjugate(rotation);
        float best = float.MaxValue;
        for (int i = 0; i <= 2000; i++)
        {
            var p = center + new Vector3(0f, -halfSegment + 2f * halfSegment * i / 2000f, 0f);
            var local = Vector3.Transform(p - boxCenter, inverse);
            // In the box's own frame, clamping to the half extents gives the nearest point of the
            // box. A sample inside the box clamps to itself and counts as distance 0, so the
            // returned gap never drops below -radius.
            best = MathF.Min(best, (local - Vector3.Clamp(local, -half, half)).Length());
        }
        return best - radius;
    }

    [Fact]
    public void Sweeps_stop_where_the_capsule_first_touches_the_box()
    {
        // The fixed seed repeats the same cases on each run, so the case number in a failure
        // message can be used to find it again.
        var rng = new Random(11);
        int hits = 0, misses = 0;
        for (int n = 0; n < 120; n++)
        {
            var capsule = new CharacterCapsule(new Vector3(rng.NextSingle() * 6f - 3f, rng.NextSingle() * 6f - 3f, rng.NextSingle() * 6f - 3f),
                0.2f + rng.NextSingle() * 0.4f, 1f + rng.NextSingle() * 1.5f);
            var half = new Vector3(0.1f + rng.NextSingle(), 0.1f + rng.NextSingle(), 0.1f + rng.NextSingle());
            var rotation = Quaternion.Normalize(new Quaternion(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
            var boxCenter = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
            // Aims at the box centre with up to 1.5 m of scatter per axis, which is what produces
            // both hits and misses.
            var direction = Vector3.Normalize(boxCenter - capsule.center + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 3f);
            const float distance = 8f;
            float Gap(float t) => BruteGap(capsule.center + direction * t, capsule.radius, capsule.halfSegment, boxCenter, rotation, half);
            var outcome = CapsuleBoxSweep.Cast(capsule, direction, distance, boxCenter, rotation, half, out float lambda, out var point, out var normal);
            // Skipped before counting, so these cases add to neither hits nor misses.
            if (Gap(0f) <= 1e-3f) continue; // starting against the box is the general sweep's case
            if (outcome == CapsuleBoxSweep.Outcome.Hit)
            {
                hits++;
                Assert.InRange(Gap(lambda), -2e-3f, 2e-3f);
                // Probes every 2 cm from the start and ends 2 cm short of the hit, where the gap
                // is still clearly above zero; an earlier contact would show up here.
                for (float t = 0f; t < lambda - 0.02f; t += 0.02f) Assert.True(Gap(t) > 0f, $"case {n}: touched before the hit at {t}");
                var local = Vector3.Transform(point - boxCenter, Quaternion.Conjugate(rotation));
                Assert.True(MathF.Abs(local.X) <= half.X + 1e-4f && MathF.Abs(local.Y) <= half.Y + 1e-4f && MathF.Abs(local.Z) <= half.Z + 1e-4f);
                Assert.InRange(normal.Length(), 0.999f, 1.001f);
                // The normal must point back against the motion; the small slack admits a grazing
                // hit, where the two are almost at right angles.
                Assert.True(Vector3.Dot(normal, direction) < 1e-3f, $"case {n}: normal faces along the sweep");
            }
            else if (outcome == CapsuleBoxSweep.Outcome.Miss)
            {
                misses++;
                for (float t = 0f; t <= distance; t += 0.02f) Assert.True(Gap(t) > -1e-3f, $"case {n}: missed but overlaps at {t}");
            }
        }
        // Outcomes other than Hit and Miss pass through the loop unchecked, so these minimums keep
        // the test from passing with hardly anything compared.
        Assert.True(hits > 20 && misses > 10, $"hits {hits}, misses {misses}");
    }

    [Theory]
    [InlineData(0f, -1f, 0f, 0.5f)]   // falling onto the top face
    [InlineData(1f, 0f, 0f, 0.5f)]    // walking into a side face
    [InlineData(0f, 1f, 0f, 0.5f)]    // rising into the underside
    public void Face_hits_report_the_face_normal_and_the_gap(float dx, float dy, float dz, float gap)
    {
        var direction = new Vector3(dx, dy, dz);
        var half = new Vector3(1f, 0.5f, 1f);
        var capsule = new CharacterCapsule(Vector3.Zero, 0.4f, 1.8f);
        // The box sits `gap` beyond the capsule's extent along the direction.
        float reach = direction.Y != 0f ? 0.9f + 0.5f : 0.4f + 1f;
        // Falling case: reach is 0.9 + 0.5 = 1.4, so the box centre is at y = -1.9 and its top at
        // -1.4, 0.5 m below the capsule's lowest point at -0.9.
        var boxCenter = direction * (reach + gap);
        var outcome = CapsuleBoxSweep.Cast(capsule, direction, 2f, boxCenter, Quaternion.Identity, half, out float lambda, out _, out var normal);
        Assert.Equal(CapsuleBoxSweep.Outcome.Hit, outcome);
        Assert.InRange(lambda, gap - 1e-4f, gap + 1e-4f);
        Assert.InRange(Vector3.Distance(normal, -direction), 0f, 1e-4f);
        // The same sweep cut 1 cm short of the gap must miss, so the distance limit is honoured
        // and not just reported.
        Assert.Equal(CapsuleBoxSweep.Outcome.Miss,
            CapsuleBoxSweep.Cast(capsule, direction, gap - 0.01f, boxCenter, Quaternion.Identity, half, out _, out _, out _));
    }

    [Theory]
    [InlineData(3f, 1f)]      // a wall taller than the capsule: touched level with its centre
    [InlineData(0.3f, 0.3f)]  // a low step: the lower cap meets its top edge, which reads as low
    public void A_side_parallel_to_a_face_touches_in_the_middle_of_the_stretch(float wallHeight, float pointY)
    {
        // The capsule spans y 0 to 2 and its inner segment 0.6 to 1.4. The tall wall covers that
        // whole stretch, so contact is expected at its middle, y = 1.
        var capsule = new CharacterCapsule(new Vector3(0f, 1f, 0f), 0.4f, 2f);
        var half = new Vector3(0.1f, wallHeight * 0.5f, 2f);
        var outcome = CapsuleBoxSweep.Cast(capsule, Vector3.UnitX, 1f, new Vector3(1f, wallHeight * 0.5f, 0f), Quaternion.Identity, half,
            out float lambda, out var point, out var normal);
        Assert.Equal(CapsuleBoxSweep.Outcome.Hit, outcome);
        // The near face is at x = 0.9, so the tall wall is met after 0.9 - 0.4 = 0.5 m. The low
        // step's edge is 0.3 m below the lower cap's centre, so the cap travels about 0.64 m and
        // meets it with a slanted normal; these two checks would not hold there.
        if (wallHeight > 1f)
        {
            Assert.InRange(lambda, 0.5f - 1e-4f, 0.5f + 1e-4f);
            Assert.InRange(Vector3.Distance(normal, -Vector3.UnitX), 0f, 1e-4f);
        }
        Assert.InRange(point.Y, pointY - 0.01f, pointY + 0.01f);
    }
}
