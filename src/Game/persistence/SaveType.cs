/*
 * Selects which parts of its object a `SaveObject` saves and restores.
 */
namespace Vesk.Persistence;

public enum SaveType
{
    Transform = 0,
    TransformRigidbody = 1,
    Position = 2,
    Rotation = 3,
    RendererActive = 4,
    ObjectActive = 5,
}
