using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Items;

/// The torch held in the off hand while a weapon is drawn, so a fight is not fought blind. It
/// burns the carried torch's own battery and answers to the light key while a weapon is out;
/// a torch that was lit when the player drew a weapon goes on shining from the other hand.
/// `model` (the left hand and its torch, with `beam` on it) shows only while it is lit.
public sealed class OffHandLight : HandHeldItem
{
    public FlashlightScript? torch;
    public SceneObject? model;
    public Light? beam;

    public bool isOn { get; private set; }

    private bool carryOver;
    private bool torchWasOn;
    // The frame a loaded game asked for it lit: the weapon is brought out just after.
    private int loadedFrame = int.MinValue / 2;

    /// A weapon is out and the torch is carried: the light key is this light's.
    public bool claimsKey { get; private set; }

    protected override void Start()
    {
        ResolveReferences();
        Set(false);
    }

    protected override void Update()
    {
        if (torch == null) return;
        ResolveReferences();
        bool carried = inventory != null && inventory.CheckItemInventory(torch.FlashlightInventoryID);
        // Put away because a weapon is being drawn: the light moves to the other hand.
        if (torchWasOn && !torch.isOn && switcher != null && switcher.switchItem && IsWeapon(switcher.newItem)) carryOver = true;
        torchWasOn = torch.isOn;

        bool weapon = switcher != null && IsWeapon(switcher.currentItem) && ItemOut(switcher.currentItem);
        claimsKey = weapon && carried;
        if (!claimsKey || torch.batteryPercentage <= 1f)
        {
            if (!weapon && !(switcher?.switchItem ?? false) && Time.frameCount - loadedFrame > 5) carryOver = false;
            Set(false);
            return;
        }
        if (carryOver)
        {
            carryOver = false;
            Set(true);
        }
        if (LightKeyDown()) Set(!isOn);
        if (!isOn || beam == null) return;
        torch.batteryPercentage = Math.Max(0f, torch.batteryPercentage - Time.deltaTime * 100f / torch.batteryLifeInSec);
        beam.intensity = FlashlightScript.IntensityFor(torch.batteryPercentage);
        UpdateMeter(torch.batteryPercentage);
    }

    /// Lights it as soon as a weapon is out (a loaded game in which it shone).
    public void LightWhenDrawn()
    {
        carryOver = true;
        loadedFrame = Time.frameCount;
    }

    private void Set(bool on)
    {
        bool was = isOn;
        isOn = on;
        if (beam != null) beam.enabled = on;
        if (model != null && model.activeSelf != on) model.SetActive(on);
        // A torch shining from the off hand burns its battery: its charge stays on the HUD. Once
        // it is out, the meter goes, unless the torch itself is back in the hand and shows it.
        if (torch == null || on == was) return;
        if (on) ShowMeter(torch.batteryPercentage, true);
        else if (!torch.isSelected) ShowMeter(torch.batteryPercentage, false);
    }

    private bool IsWeapon(int id)
    {
        if (switcher == null || id < 0 || id >= switcher.ItemList.Count) return false;
        var o = switcher.ItemList[id];
        return o.GetComponent<WeaponController>() != null || o.GetComponent<MeleeController>() != null;
    }

    private bool ItemOut(int id)
    {
        var o = switcher!.ItemList[id];
        return o.transform.childCount > 0 && o.transform.GetChild(0).sceneObject.activeSelf;
    }
}
