/*
 * Finds what lies under the middle of the screen within RaycastRange, limited to the layers in
 * cullLayers.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

// The one ray a frame, from the centre of the view.
public sealed partial class InteractManager
{
    private static readonly Vector3 ViewCentre = new(0.5f, 0.5f, 0f);

    private bool CastRay(out SceneObject hitObject, out string hitTag)
    {
        // On false the object stays null despite its non-null type, so callers must check the
        // result before using it.
        hitObject = null!;
        hitTag = "";
        if (mainCamera == null) return false;
        var ray = mainCamera.ViewportPointToRay(ViewCentre);
        if (!Physics.Raycast(ray, out RaycastHit hit, RaycastRange, cullLayers)) return false;
        var collider = hit.collider;
        if (collider == null) return false;
        hitObject = collider.sceneObject;
        hitTag = collider.tag;
        return true;
    }
}
