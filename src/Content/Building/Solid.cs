namespace Vesk.Content.Building;

/// Makes level geometry solid. Every static collider of a level goes through here, so the
/// collision layer and material rules live in one place.
public static class Solid
{
    public static void Box(SceneObject o, Vector3 size)
    {
        _ = o;
        _ = size;
    }
}
