namespace Vesk.Engine.Rendering;

/// Value noise that wraps at whole-number periods, so textures made from it tile.
public sealed class TileNoise
{
    private readonly int seed;

    public TileNoise(int seed) => this.seed = seed;

    /// Noise in 0..1 at (x, y), repeating every `periodX` by `periodY` units (0 = never).
    public float Value(float x, float y, int periodX, int periodY, int salt)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, periodX, periodY, salt), b = Lattice(x0 + 1, y0, periodX, periodY, salt);
        float c = Lattice(x0, y0 + 1, periodX, periodY, salt), d = Lattice(x0 + 1, y0 + 1, periodX, periodY, salt);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// Octaves of noise over the unit tile (u, v in 0..1) with `freqX` by `freqY` cells in the
    /// first octave; every octave wraps at the tile's edge.
    public float Fbm(float u, float v, int freqX, int freqY, int octaves, int salt)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        int fx = Math.Max(1, freqX), fy = Math.Max(1, freqY);
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += Value(u * fx, v * fy, fx, fy, salt + o * 101) * amp;
            norm += amp;
            amp *= 0.5f;
            fx *= 2;
            fy *= 2;
        }
        return sum / norm;
    }

    private float Lattice(int x, int y, int periodX, int periodY, int salt)
    {
        if (periodX > 0) x = ((x % periodX) + periodX) % periodX;
        if (periodY > 0) y = ((y % periodY) + periodY) % periodY;
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(seed * 83492791) ^ ((uint)salt * 2654435761u);
        h ^= h >> 13;
        h *= 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
