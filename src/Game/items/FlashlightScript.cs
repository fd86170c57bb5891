using System.Collections;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Items;

/// The battery torch. Drawn from the hands (its draw animation switches it on), it lights the
/// way as a spot light, drains its battery, dims in steps of 5 % of charge and, when empty,
/// flickers out with its no-power animation. A battery from the inventory reloads it.
public sealed class FlashlightScript : HandHeldItem, ISwitcher, ISaveableArmsItem, Vesk.Inventory.IReloadable
{
    public const string BatteryKey = "batteryPercentage";

    public SceneObject? FlashlightGO;
    public Light? LightObject;
    public int FlashlightInventoryID;

    public float batteryLifeInSec = 300f;
    public float batteryPercentage = 100f;
    /// The same torch held in the off hand while a weapon is out, if the rig has one.
    public OffHandLight? offHand;
    public float canReloadPercent = 50f;

    public AudioClip? ClickSound;

    public string DrawAnim = "Draw";
    public string HideAnim = "Hide";
    public string ReloadAnim = "Reload";
    public string IdleAnim = "Idle";
    public string ScareAnim = "Scare";
    public string NoPowerAnim = "NoPower";
    public float DrawSpeed = 1f;
    public float HideSpeed = 1f;
    public float ReloadSpeed = 1f;
    public float ScareAnimSpeed = 1f;
    public float NoPowerAnimSpeed = 1f;

    public bool isOn;
    public bool isSelected;
    public bool isReloading;
    public bool isBlocked;
    public bool noPower;
    public bool scare;

    /// Read by the inventory before it spends a battery on "Reload": true only when a reload
    /// would really happen now (drawn, not going away, not already reloading, charge low).
    public bool CanReload;

    bool Vesk.Inventory.IReloadable.CanReload => CanReload;

    public float defaultLightPercentagle;

    /// At this charge or below, a lit torch warns once: a notification, a hint and a beep.
    public float lowBatteryPercent = 20f;
    public string LowBatteryText = "Battery low";
    public string LowBatteryHint = "";
    public AudioClip? LowBatterySound;

    private Animation? anim;
    private AudioSource? audioSource;
    // Put away: the hide animation is playing and the torch goes when it ends (checked each
    // frame rather than by a routine, so switching the torch makes no objects).
    private bool hiding;
    private bool deselectPending;
    private bool defaultTaken;
    private bool lowWarned;

    protected override void Awake()
    {
        if (FlashlightGO != null) anim = FlashlightGO.GetComponent<Animation>();
        audioSource = GetComponent<AudioSource>() ?? GetComponentInChildren<AudioSource>(includeInactive: true);
        if (LightObject == null) Log.Warning($"[FlashlightScript] {name} has no light");
    }

    protected override void Start()
    {
        ResolveReferences();
        SetSpeed(anim, DrawAnim, DrawSpeed);
        SetSpeed(anim, HideAnim, HideSpeed);
        SetSpeed(anim, ReloadAnim, ReloadSpeed);
        SetSpeed(anim, ScareAnim, ScareAnimSpeed);
        SetSpeed(anim, NoPowerAnim, NoPowerAnimSpeed);
        TakeDefaultCharge();
    }

    // A reload restores the charge the level gave the torch. A save applied before this first
    // run must not become that charge, or each battery would give what the save happened to hold.
    private void TakeDefaultCharge()
    {
        if (defaultTaken) return;
        defaultLightPercentagle = batteryPercentage;
        defaultTaken = true;
    }

    private bool Drawn => FlashlightGO != null && FlashlightGO.activeSelf;

    // ---- ISwitcher ----

    public void Select()
    {
        ResolveReferences();
        if (FlashlightGO == null) return;
        StopHide();
        deselectPending = false;
        ShowMeter(batteryPercentage, true);
        FlashlightGO.SetActive(true);
        Play(anim, DrawAnim);
        isSelected = true;
        RefreshCanReload();
    }

    public void Deselect()
    {
        if (!Drawn || hiding) return;
        if (isReloading)
        {
            // Put away once the battery is in; ignoring it would leave the switcher waiting.
            deselectPending = true;
            return;
        }
        ShowMeter(batteryPercentage, false);
        Play(anim, HideAnim);
        isOn = false;
        Click();
        hiding = true;
        FinishHideWhenPlayed();
        RefreshCanReload();
    }

    private void FinishHideWhenPlayed()
    {
        if (!hiding || Playing(anim)) return;
        hiding = false;
        FlashlightGO?.SetActive(false);
        isSelected = false;
    }

    public void Disable()
    {
        StopHide();
        deselectPending = false;
        isOn = false;
        isSelected = false;
        ShowMeter(batteryPercentage, false);
        FlashlightGO?.SetActive(false);
        RefreshCanReload();
    }

    public void EnableItem()
    {
        ResolveReferences();
        if (FlashlightGO == null) return;
        StopHide();
        FlashlightGO.SetActive(true);
        Play(anim, IdleAnim);
        isOn = true;
        isSelected = true;
        // A torch brought out by loading shows its charge like one that was drawn.
        ShowMeter(batteryPercentage, true);
        RefreshCanReload();
    }

    public void OnItemBlock(bool blocked) => isBlocked = blocked;

    // ---- by name and from animations ----

    /// Sent by the inventory with a battery. Does nothing unless `CanReload` holds.
    public void Reload()
    {
        RefreshCanReload();
        if (!CanReload) return;
        isReloading = true;
        CanReload = false;
        StartRoutine(Reloading());
    }

    private IEnumerator Reloading()
    {
        Play(anim, ReloadAnim);
        isOn = false;
        Click();
        while (Playing(anim)) yield return null;
        noPower = false;
        isReloading = false;
        batteryPercentage = defaultLightPercentagle;
        if (deselectPending)
        {
            deselectPending = false;
            Deselect();
        }
    }

    /// Animation event of the draw and reload animations: the switch.
    public void Event_FlashlightOn()
    {
        isOn = !isOn;
        Click();
    }

    /// Called by the jump scare: the torch shakes in the hand.
    public void Event_Scare()
    {
        if (!Drawn || anim == null || string.IsNullOrEmpty(ScareAnim)) return;
        anim.Play(ScareAnim);
        scare = true;
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (inventory == null || inputManager == null || switcher == null) ResolveReferences();
        FinishHideWhenPlayed();
        bool pressed = LightKeyDown();
        RefreshCanReload();

        // With a weapon out the key lights the torch in the other hand instead of swapping.
        bool offHandKey = offHand != null && offHand.claimsKey;
        if (inventory != null && inventory.CheckItemInventory(FlashlightInventoryID) && !isReloading && IsCurrentLight && !isBlocked && !offHandKey)
        {
            if (pressed && !Playing(anim))
            {
                if (isSelected) Deselect();
                else switcher!.SelectItem(switcherID);
            }
        }

        if (scare && !Playing(anim)) scare = false;
        if (isSelected && !noPower && !scare) UpdateMeter(batteryPercentage);

        float dt = Time.deltaTime;
        if (isOn)
        {
            if (LightObject != null) LightObject.enabled = true;
            batteryPercentage -= dt * 100f / batteryLifeInSec;
        }
        else if (LightObject != null)
        {
            LightObject.enabled = false;
        }
        batteryPercentage = Math.Clamp(batteryPercentage, 0f, 100f);
        WarnWhenLow();

        if (batteryPercentage > 1f)
        {
            if (LightObject != null) LightObject.intensity = Mathf.Lerp(LightObject.intensity, IntensityFor(batteryPercentage), dt);
        }
        else if (!noPower && !Playing(anim))
        {
            if (LightObject != null) LightObject.intensity = 0f;
            Play(anim, NoPowerAnim);
            noPower = true;
        }
    }

    private void WarnWhenLow()
    {
        if (batteryPercentage > lowBatteryPercent)
        {
            lowWarned = false;
            return;
        }
        // Shining from the off hand beside a weapon drains it just the same.
        bool shining = isOn || (offHand != null && offHand.isOn);
        if (lowWarned || !shining || batteryPercentage <= 1f) return;
        lowWarned = true;
        if (gameManager != null)
        {
            gameManager.AddSingleMessage(LowBatteryText, LowBatteryId, true);
            if (LowBatteryHint.Length > 0) gameManager.ShowHint(LowBatteryHint, 6f);
        }
        if (audioSource != null && LowBatterySound != null) audioSource.PlayOneShot(LowBatterySound);
    }

    public const string LowBatteryId = "BatteryLow";

    /// The dimming steps: full above 95 %, then 0.05 less for every 5 % of charge gone.
    public static float IntensityFor(float percent) => 0.05f * MathF.Ceiling(percent / 5f);

    private void RefreshCanReload() =>
        CanReload = Drawn && !hiding && !isReloading && batteryPercentage < canReloadPercent;

    private void StopHide() => hiding = false;

    private void Click()
    {
        if (audioSource != null && ClickSound != null) audioSource.PlayOneShot(ClickSound);
    }

    // ---- saving ----

    /// Written (true) only when the torch shone from the off hand beside a weapon as the game
    /// was saved; without it the torch was in the right hand or out.
    public const string OffHandKey = "offHandOn";

    public JsonObject? OnSave()
    {
        var o = new JsonObject { [BatteryKey] = batteryPercentage };
        if (offHand != null && offHand.isOn) o[OffHandKey] = true;
        return o;
    }

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o) return;
        if (offHand != null && o[OffHandKey] is JsonValue v && v.TryGetValue(out bool shining) && shining) offHand.LightWhenDrawn();
        if (!SaveValues.TryFloat(o[BatteryKey], out float charge)) return;
        TakeDefaultCharge();
        batteryPercentage = Math.Clamp(charge, 0f, 100f);
        if (batteryPercentage > 1f) noPower = false;
    }
}
