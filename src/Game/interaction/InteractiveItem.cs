using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Inventory;
using Vesk.Persistence;

namespace Vesk.Interaction;

/// An object the player can pick up, use or examine: what kind of item it is, what it says when
/// taken, which inventory or hand-held item it stands for and how it leaves the world.
public sealed partial class InteractiveItem : Behaviour, ISaveable
{
    public Type ItemType = Type.GenericItem;
    public ExamineType examineType = ExamineType.None;
    public ExamineRotate examineRotate = ExamineRotate.Both;
    public MessageType messageType = MessageType.None;
    public DisableType disableType = DisableType.Disable;

    public string ItemName = "";
    public string Message = "";
    public float MessageTime = 3f;
    public List<MessageTip> MessageTips = new();

    public string CustomTag = "";
    public string CustomValue = "";
    public string CustomPath = "";

    public AudioClip? PickupSound;
    public AudioClip? ExamineSound;
    public float Volume = 1f;
    public int Amount = 1;

    public bool pickupSwitch;
    public bool markLightObject;
    public bool examineCollect;
    public bool enableCursor;
    public bool showItemName;
    public bool floatingIconEnabled = true;

    /// Index of the hand-held item in the item switcher's list.
    public int WeaponID;
    /// Item ID in the item database.
    public int InventoryID;
    /// Slots a backpack adds.
    public int BackpackExpand;

    public float ExamineDistance = 0.5f;
    public bool faceToCamera;
    public Vector3 faceRotation;
    public Collider[] CollidersDisable = [];
    public Collider[] CollidersEnable = [];
    public string paperReadText = "";
    public int textSize = 15;
    public bool isExamined;

    public CustomItemData customData = new();

    /// Taking it fires the object's objective trigger.
    public bool objectiveWorkOnPicking;

    protected override void Awake()
    {
        customData = new CustomItemData { itemTag = CustomTag, storedValue = CustomValue, storedTexPath = CustomPath };
    }

    /// The item's own part of being used: its sound, its event, and leaving the world.
    public void UseObject()
    {
        if (ItemType == Type.OnlyExamine) return;
        PlayPickupSound();
        GetComponent<ItemEvent>()?.DoEvent();
        Log.Info("Item added in inventory");
        if (objectiveWorkOnPicking) GetComponent<Vesk.Objectives.TriggerObjective>()?.OnPickedUp();
        switch (disableType)
        {
            case DisableType.Disable:
                DisableObject(false);
                break;
            case DisableType.Destroy:
                Destroy(sceneObject);
                break;
        }
    }

    /// With false, takes the object out of the world but leaves it in the scene (so a save can
    /// still name it); with true, leaves it as it is.
    public void DisableObject(bool state)
    {
        if (state) return;
        DisablePhysics();
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.enabled = false;
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).sceneObject.SetActive(false);
    }

    public JsonObject? OnSave()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return null;
        // "isDisabled" is true while the item is still in the world: the name is kept for the
        // save files already written, the meaning is the renderer's state.
        return new JsonObject
        {
            ["inv_id"] = InventoryID,
            ["weapon_id"] = WeaponID,
            ["customData"] = customData.ToJson(),
            ["isDisabled"] = renderer.enabled,
        };
    }

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o) return;
        if (o["inv_id"] is JsonValue inv && inv.TryGetValue(out int invId)) InventoryID = invId;
        if (o["weapon_id"] is JsonValue weapon && weapon.TryGetValue(out int weaponId)) WeaponID = weaponId;
        if (o["customData"] is JsonObject data) customData = CustomItemData.FromJson(data);
        if (o["isDisabled"] is JsonValue inWorld && inWorld.TryGetValue(out bool stays)) DisableObject(stays);
    }

    public enum Type
    {
        OnlyExamine = 0,
        GenericItem = 1,
        InventoryItem = 2,
        ArmsItem = 3,
        BackpackExpand = 4,
        InteractObject = 5,
    }

    public enum ExamineType
    {
        None = 0,
        Object = 1,
        AdvancedObject = 2,
        Paper = 3,
    }

    public enum ExamineRotate
    {
        None = 0,
        Horizontal = 1,
        Vertical = 2,
        Both = 3,
    }

    public enum MessageType
    {
        None = 0,
        Hint = 1,
        PickupHint = 2,
        Message = 3,
        ItemName = 4,
    }

    public enum DisableType
    {
        Disable = 0,
        Destroy = 1,
        None = 2,
    }
}
