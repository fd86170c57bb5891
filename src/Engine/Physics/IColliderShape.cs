namespace Vesk.Engine.Physics;

/// A solver shape that knows which collider it stands for.
internal interface IColliderShape
{
    Collider owner { get; }
}
