namespace Vesk.Engine.Physics;

/// Two colliders in contact, with the number of solver contacts between their shapes. The
/// tracker keeps ended pairs for the next contact, so things landing and settling make none.
internal sealed class ContactPair
{
    public Collider a = null!;
    public Collider b = null!;
    public int count;

    public ContactPair Set(Collider first, Collider second)
    {
        a = first;
        b = second;
        count = 0;
        return this;
    }
}
