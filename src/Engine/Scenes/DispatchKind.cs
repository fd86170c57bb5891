/*
 * Chooses which behaviour call and slot field a DispatchList uses.
 */
namespace Vesk.Engine.Scenes;

internal enum DispatchKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}
