/*
 * Turns a click on the held object into one of several actions, tried in a fixed order, and
 * handles a second item lifted out of it. BringOutSecond records the item's parent and local pose
 * before detaching it, and PutBackSecond returns it by them. secondExamine links the two: while it
 * is set, no other item can be brought out.
 */
using System.Numerics;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;

namespace Vesk.Interaction;

// Clicking parts of a held object with the examine cursor, and a second item taken out of it.
public sealed partial class ExamineManager
{
    public const float CursorRayLength = 5f;

    private Vector3 oldSecondScale = Vector3.One;

    private void CursorClick()
    {
        if (PlayerCam == null) return;
        var mouse = Input.mousePosition;
        var ray = PlayerCam.ScreenPointToRay(new Vector3(mouse.X, mouse.Y, 0f));
        if (!Physics.Raycast(ray, out RaycastHit hit, CursorRayLength, CullLayers) || hit.collider == null) return;
        var target = hit.collider.sceneObject;
        var item = target.GetComponent<InteractiveItem>();
        if (item != null && item.examineCollect)
        {
            interact?.Interact(target);
            return;
        }
        // A disabled animation part fails this pattern, and the click goes on to the tests below.
        if (target.GetComponent<ExamineObjectAnimation>() is { isEnabled: true } part)
        {
            part.PlayAnimation();
            return;
        }
        if (item != null && item != firstExamine)
        {
            // With one item already out the click ends here, since there is only one set of old
            // values to restore from.
            if (secondExamine == null) BringOutSecond(item);
            return;
        }
        if (item == null) target.SendMessage("Interact");
    }

    private void BringOutSecond(InteractiveItem item)
    {
        secondExamine = item;
        priorityObject = item;
        ShowPrompts(item);
        item.floatingIconEnabled = false;
        var t = item.transform;
        oldSecondObjT = t.parent;
        oldSecondObjPos = t.localPosition;
        oldSecondRot = t.localRotation;
        oldSecondScale = t.localScale;
        // The local pose is read before this because it is relative to the old parent. Keeping the
        // world pose stops the item jumping; HoldObject then eases it towards the view.
        t.SetParent(null, worldPositionStays: true);
        if (item.faceToCamera) FaceCamera(t, item);
        // The first object steps back from the examine layer so the second is drawn over it.
        if (objectHeld != null) SetLayer(objectHeld, interactLayerIndex);
        if (item.examineType == InteractiveItem.ExamineType.AdvancedObject) AdvancedColliders(item, examining: true);
    }

    /// Puts a second item back into the held object; with none out, refreshes the first item's
    /// prompts and layers.
    private void PutBackSecond()
    {
        if (secondExamine != null)
        {
            var item = secondExamine;
            var t = item.transform;
            // The parent comes first, because the local values below are relative to it.
            t.SetParent(oldSecondObjT, worldPositionStays: false);
            t.localPosition = oldSecondObjPos;
            t.localRotation = oldSecondRot;
            t.localScale = oldSecondScale;
            item.floatingIconEnabled = true;
            if (item.examineType == InteractiveItem.ExamineType.AdvancedObject) AdvancedColliders(item, examining: false);
            // Cleared before ShowPrompts, which would otherwise still choose the second item's
            // prompts.
            secondExamine = null;
        }
        if (!isObjectHeld) return;
        priorityObject = firstExamine;
        if (priorityObject != null && !isPaper) ShowPrompts(priorityObject);
        if (objectHeld != null) SetLayer(objectHeld, examineLayerIndex);
    }
}
