using Vesk.Engine.Physics;

namespace Vesk.Interaction;

// Loose things lying in a drawer ride along with it and come free when lifted out (`DrawerSlide`).
public sealed partial class DynamicObject
{
    protected override void LateUpdate()
    {
        if (dynamicType == Type_Dynamic.Drawer && body != null) drawer.Place(body);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (dynamicType == Type_Dynamic.Drawer) drawer.Enter(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (dynamicType == Type_Dynamic.Drawer) drawer.Exit(collision);
    }
}
