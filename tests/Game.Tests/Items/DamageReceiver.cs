using Vesk.Engine.Scenes;

namespace Vesk.Game.Tests.Items;

/// Takes "ApplyDamage" by name, as a creature's hit zone does, and counts what it got.
public sealed class DamageReceiver : Behaviour
{
    public readonly List<int> hits = new();

    private void ApplyDamage(int amount) => hits.Add(amount);
}
