/*
 * Hands a capsule move's outcome back by value.
 */
using System.Numerics;

namespace Vesk.Engine.Physics;

/// <summary>
/// `center` is the final position, not a displacement.
/// </summary>
public readonly record struct CharacterMoveResult(Vector3 center, CollisionFlags flags);
