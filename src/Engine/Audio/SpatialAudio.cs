using System.Numerics;

namespace Vesk.Engine.Audio;

/// Gain and pan of a sound from where it is and where the listener is. Pure, so tests can
/// pin the curves.
public static class SpatialAudio
{
    /// The distance factor in [0, 1] for a fully 3-D sound.
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        float d = Math.Clamp(distance, 0f, max);
        if (d <= min) return 1f;
        return mode == AudioRolloffMode.Linear
            ? max > min ? 1f - (d - min) / (max - min) : 0f
            : min / d;
    }

    /// Gain (before the source's own volume) and pan (-1 left .. +1 right) of a source at
    /// `position` heard by a listener at `listener` whose right hand points along `listenerRight`.
    /// `spatialBlend` 0 is a flat 2-D sound, 1 fully placed in the world.
    public static (float gain, float pan) Compute(Vector3 position, Vector3 listener, Vector3 listenerRight,
        float spatialBlend, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f) return (1f, 0f);
        var delta = position - listener;
        float d = delta.Length();
        float att = Attenuation(d, minDistance, maxDistance, mode);
        float pan = d > 1e-4f ? Math.Clamp(Vector3.Dot(delta / d, listenerRight), -1f, 1f) : 0f;
        return (1f + (att - 1f) * blend, pan * blend);
    }
}
