using System.Numerics;
using Vesk.Core;

namespace Vesk.Interaction;

// Which key prompts an object gets, and the crosshair over it.
public sealed partial class InteractManager
{
    public const string GrabUseTag = "GrabUse";
    public const string GrabTag = "Grab";

    // The first matching line of the table wins; an item comes before the plain tags.
    private void ShowPrompts()
    {
        var gm = gameManager;
        if (gm == null) return;
        // A door, drawer or lever on the object comes before an item on it.
        var dynamic = dynamicObj;
        if (dynamic != null)
        {
            // A valve turned as far as it goes has nothing left to offer.
            if (dynamic.dynamicType == DynamicObject.Type_Dynamic.Valve && dynamic.rotateValue >= 1f) return;
            if (dynamic.useType == DynamicObject.Type_Use.Locked && dynamic.CheckHasKey())
                gm.ShowInteractSprite(1, UnlockText, UseKey);
            else
                gm.ShowInteractSprite(1, DynamicText(dynamic), UseKey);
            return;
        }
        var item = interactItem;
        if (item != null)
        {
            if (item.showItemName && !string.IsNullOrEmpty(item.ItemName)) gm.ShowInteractInfo(item.ItemName);
            bool onlyExamine = item.ItemType == InteractiveItem.Type.OnlyExamine;
            bool examinable = item.examineType != InteractiveItem.ExamineType.None;
            if (RaycastTag == GrabUseTag)
            {
                if (onlyExamine) return;
                gm.ShowInteractSprite(1, TakeText, UseKey);
                gm.ShowInteractSprite(2, GrabText, PickupKey);
            }
            else if (onlyExamine)
            {
                // A loose thing the game keeps an eye on is still only grabbed.
                gm.ShowInteractSprite(2, !examinable && RaycastTag == GrabTag ? GrabText : ExamineText, PickupKey);
            }
            else
            {
                gm.ShowInteractSprite(1, item.ItemType == InteractiveItem.Type.InteractObject ? UseText : TakeText, UseKey);
                if (examinable) gm.ShowInteractSprite(2, ExamineText, PickupKey);
            }
            return;
        }
        if (RaycastObject != null && RaycastObject.GetComponent<DynamicObjectPlank>() != null)
        {
            gm.ShowInteractSprite(1, RemoveText, UseKey);
            return;
        }
        if (RaycastTag == GrabTag)
        {
            gm.ShowInteractSprite(2, GrabText, PickupKey);
            return;
        }
        gm.ShowInteractSprite(1, objectInfo != null ? objectInfo.useText : UseText, UseKey);
    }

    // A valve turns while Use is held, whatever the hand does; the other dragged things follow the hand.
    private string DynamicText(DynamicObject dynamic)
    {
        if (dynamic.dynamicType == DynamicObject.Type_Dynamic.Valve) return HoldText;
        return dynamic.interactType == DynamicObject.Type_Interact.Mouse ? DragText : UseText;
    }

    /// Over an interactive object the interact crosshair, else the default one. The size is
    /// written only together with a change of sprite.
    public void CrosshairChange(bool useTexture)
    {
        var image = CrosshairUI;
        if (image == null) return;
        var sprite = useTexture ? interactCrosshair : defaultCrosshair;
        if (image.sprite == sprite) return;
        image.sprite = sprite;
        int size = useTexture ? interactSize : crosshairSize;
        image.rectTransform.sizeDelta = new Vector2(size, size);
    }

    public void CrosshairVisible(bool state)
    {
        if (CrosshairUI != null) CrosshairUI.enabled = state;
    }

    public void ResetCrosshair() => RestoreCrosshairDefaults();

    private void RestoreCrosshairDefaults()
    {
        crosshairSize = default_crosshairSize;
        interactSize = default_interactSize;
        interactCrosshair = default_interactCrosshair;
    }
}
