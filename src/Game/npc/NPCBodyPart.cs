using Vesk.Engine.Scenes;

namespace Vesk.Npc;

/// A hit zone of a creature's body: weapons send it "ApplyDamage" by name, and the zone passes
/// the damage on scaled by how much a hit there hurts (a head shot more, a shin less).
public sealed class NPCBodyPart : Behaviour
{
    public NPCHealth? health;
    public float damageMultiplier = 1f;

    /// What a hit of `damage` takes off the creature's health here: never nothing.
    public int DamageFor(int damage) => damage <= 0 ? 0 : Math.Max(1, (int)MathF.Round(damage * damageMultiplier));

    public void ApplyDamage(int damage) => health?.Damage(DamageFor(damage), this);
}
