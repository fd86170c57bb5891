namespace Vesk.Engine.Physics;

/// The controller's tunables as the motor uses them (world units, degrees).
public readonly record struct CharacterSettings(float slopeLimit, float stepOffset, float skinWidth);
