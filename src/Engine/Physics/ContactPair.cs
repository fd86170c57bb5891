namespace Vesk.Engine.Physics;

/// Two colliders in contact, with the number of solver contacts between their shapes.
internal sealed class ContactPair(Collider a, Collider b)
{
    public readonly Collider a = a;
    public readonly Collider b = b;
    public int count;
}
