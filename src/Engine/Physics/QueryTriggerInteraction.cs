namespace Vesk.Engine.Physics;

/// Whether a query reports trigger volumes. `UseGlobal` follows `Physics.queriesHitTriggers`
/// (on by default: rays hit triggers unless the query says not to).
public enum QueryTriggerInteraction
{
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
