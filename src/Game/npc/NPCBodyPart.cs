namespace Vesk.Npc;

/// A hit zone of a creature's body: weapons send it "ApplyDamage" by name.
public sealed class NPCBodyPart : Behaviour
{
    public NPCHealth? health;

    public void ApplyDamage(int damage) => health?.Damage(damage);
}
