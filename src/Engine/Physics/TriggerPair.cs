namespace Vesk.Engine.Physics;

/// A trigger and a collider found overlapping, with the step that last saw them together.
internal struct TriggerPair
{
    public Collider a;
    public Collider b;
    public int seen;
}
