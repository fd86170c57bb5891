namespace Vesk.Npc;

/// What made a noise a creature may hear; each kind carries as far as the creature's data says.
public enum NoiseKind
{
    Impact = 0,
    Gunshot = 1,
    Running = 2,
    Door = 3,
    Drop = 4,
}
