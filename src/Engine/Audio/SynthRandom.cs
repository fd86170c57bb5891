namespace Vesk.Engine.Audio;

/// A small seeded generator (xorshift), so synthesised sounds are the same on every machine.
internal struct SynthRandom
{
    private uint state;

    public SynthRandom(int seed) => state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// In [-1, 1).
    public float NextSigned() => (Next() >> 8) * (2f / (1 << 24)) - 1f;
}
