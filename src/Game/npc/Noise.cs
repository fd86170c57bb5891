using System.Numerics;

namespace Vesk.Npc;

/// One noise in the level: where, what kind, how strong (0..1 of its kind's full loudness),
/// when, and the ringing object that made it, if any (its flag is cleared by the one who hears it).
public readonly record struct Noise(int id, NoiseKind kind, Vector3 position, float strength, float time, IImpactNoise? source);
