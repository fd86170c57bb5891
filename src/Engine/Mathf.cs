/*
 * Gives game code stateless math for ranges, angles, easing, rounding and noise. Most of it builds
 * on two helpers: Clamp bounds a value, and Repeat wraps one, which lets the angle methods find
 * the short way round before they move or blend. The damping methods keep nothing between calls,
 * so the caller must pass the same velocity variable back in. Noise reads a permutation table that
 * is built once and then only read.
 */
namespace Vesk.Engine;

/// Scalar helpers in degrees and seconds, as the game's formulas are written.
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;
    public const float Infinity = float.PositiveInfinity;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. A reversed range works too: a=10, b=0,
    /// v=7.5 gives -2.5 / -10 = 0.25.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>
    /// Blends along the short way round without wrapping the result: 350 to 10 has a delta of 20,
    /// so t=0.5 gives 360, not 0.
    /// </summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Repeat(b - a, 360f);
        if (delta > 180f) delta -= 360f;
        return a + delta * Clamp01(t);
    }

    /// <summary>
    /// Returns the target itself once it is within reach, so repeated calls settle without jitter.
    /// A negative maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// Steps toward current + delta, not the raw target, to cross the 0/360 seam the short way: 350
    /// to 10 by 5 heads for 370 and gives 355. Once within reach it returns target as passed in.
    /// </summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>
    /// Floor, unlike a remainder, brings negative input into range: -30 over 360 gives -30 + 360 =
    /// 330. The clamp catches rounding at the ends, so a result equal to length is possible.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>
    /// Folds a cycle of twice the length into a rise and a fall: length 3 and t=4 give 3 - |4 - 3|
    /// = 2.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// Shortest signed difference from current to target, in (-180, 180].
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000. The tiny constant keeps
    /// it above zero, so that 0 equals 0 under the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1754944e-38f * 8f);

    /// <summary>
    /// Zero counts as positive here, whereas MathF.Sign returns 0 for it.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;

    /// Rounds half to even, like the game's integer conversions expect (2.5 -> 2, 3.5 -> 4).
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>
    /// Rounds toward negative infinity, so -0.5 gives -1 where a bare cast would give 0.
    /// </summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The cubic is flat at both ends, so motion eases in and out: t=0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// Critically damped spring toward target; velocity is carried between calls by the caller.
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // The lower bound keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A rational approximation of e^-x that stays between 0 and 1 for any x >= 0, so long
        // frames decay rather than blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        // Limits the gap the spring sees, which caps its speed; target is then shifted to match,
        // and originalTo keeps the real goal for the overshoot test.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the output has passed the goal from the side it started on; it then lands
        // exactly on the goal and the velocity becomes zero.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            currentVelocity = deltaTime > 0f ? (output - originalTo) / deltaTime : 0f;
        }
        return output;
    }

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // Re-expresses the target as the equivalent angle nearest current, so 350 to 10 damps
        // toward 370.
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref currentVelocity, smoothTime, deltaTime, maxSpeed);
    }

    /// Two-dimensional gradient noise in [0, 1]; the same inputs always give the same value.
    public static float PerlinNoise(float x, float y) => Perlin.Noise2(x, y);

    private static class Perlin
    {
        private static readonly int[] Permutation = BuildPermutation();

        private static int[] BuildPermutation()
        {
            // A fixed permutation so noise (camera shake, flicker) is the same on every run.
            var perm = new int[512];
            var rng = new Random(1337);
            var basis = Enumerable.Range(0, 256).ToArray();
            // Shuffles in place from the top down. Changing the seed, the loop or the number of
            // draws changes the noise everywhere.
            for (int i = 255; i > 0; i--)
            {
                int j = rng.Next(i + 1);
                (basis[i], basis[j]) = (basis[j], basis[i]);
            }
            // The table is stored twice so that Noise2 can add offsets without wrapping; its
            // largest index is 255 + 255 + 1 = 511.
            for (int i = 0; i < 512; i++) perm[i] = basis[i & 255];
            return perm;
        }

        /// <summary>
        /// Has zero slope at 0 and 1, which hides the seams between lattice squares.
        /// </summary>
        private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

        /// <summary>
        /// The low two bits of the hash pick one of four diagonal gradients, dotted with the offset
        /// from that corner.
        /// </summary>
        private static float Grad(int hash, float x, float y) => (hash & 3) switch
        {
            0 => x + y,
            1 => -x + y,
            2 => x - y,
            _ => -x - y,
        };

        public static float Noise2(float x, float y)
        {
            // The mask wraps negative coordinates as well (-1 becomes 255), so the pattern repeats
            // every 256 units.
            int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
            float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
            float u = Fade(xf), v = Fade(yf);
            // Hashes the square's four corners; the first letter is the x side, the second the y
            // side. At whole-number inputs the offsets from corner aa are zero, so the result is
            // exactly 0.5.
            int aa = Permutation[Permutation[xi] + yi], ab = Permutation[Permutation[xi] + yi + 1], ba = Permutation[Permutation[xi + 1] + yi], bb = Permutation[Permutation[xi + 1] + yi + 1];
            float x1 = LerpUnclamped(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
            float x2 = LerpUnclamped(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
            // The raw value lies in [-1, 1]; map to [0, 1] and clamp the rare overshoot.
            return Clamp01((LerpUnclamped(x1, x2, v) + 1f) * 0.5f);
        }
    }
}
