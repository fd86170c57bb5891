using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Inventory;

namespace Vesk.Items;

/// A candle carried lit in the hand. It burns down in height while lit, goes out and is put
/// away when it has burnt down, and can be blown out with the light key; blown out tall
/// enough, it goes back into the inventory with its height as the stack's stored value.
public sealed class CandleItem : HandHeldItem, ISwitcher, ISaveableArmsItem, IItemValueProvider
{
    public const string ScaleKey = "candleScale";

    public SceneObject? CandleGO;
    public SceneObject? Candle;
    public SceneObject? CandleFlame;
    public SceneObject? CandleLight;
    public Transform? FlamePosition;
    public int InventoryID;
    public AudioClip? BlowOut;
    public bool blowOutKeepCandle;
    public float scaleKeepCandle;
    public bool candleReduction = true;
    public float reductionRate = 0.01f;
    public float maxScale = 1f;
    public float minScale = 0.1f;

    public string DrawAnimation = "Draw";
    public string HideAnimation = "Hide";
    public string BlowOutAnimation = "BlowOut";
    public string IdleAnimation = "Idle";

    public bool isSelected;
    public bool IsPressed;
    public bool IsBlocked;

    private Animation? anim;
    private RoutineHandle? putAwayRoutine;

    protected override void Awake()
    {
        if (CandleGO != null) anim = CandleGO.GetComponent<Animation>();
    }

    protected override void Start()
    {
        ResolveReferences();
        if (isSelected) Select();
    }

    private bool Drawn => CandleGO != null && CandleGO.activeSelf;

    /// The candle's height: the body's local y scale.
    public float Height
    {
        get => Candle != null ? Candle.transform.localScale.Y : 0f;
        set
        {
            if (Candle == null) return;
            var s = Candle.transform.localScale;
            Candle.transform.localScale = new Vector3(s.X, value, s.Z);
        }
    }

    // ---- ISwitcher ----

    public void Select()
    {
        if (!Light(DrawAnimation)) return;
        if (switcher != null) switcher.currentLightObject = switcherID;
    }

    public void Deselect() => PutAway(BlowOutAnimation);

    /// Like `Deselect`, but the candle is lowered without blowing it out (scene events).
    public void DeselectHide() => PutAway(HideAnimation);

    private void PutAway(string clip)
    {
        if (!Drawn || IsPressed || putAwayRoutine != null) return;
        if (switcher != null) switcher.currentLightObject = -1;
        StopAll();
        putAwayRoutine = StartRoutine(PlayThenGo(clip));
    }

    private IEnumerator PlayThenGo(string clip)
    {
        Play(anim, clip);
        while (Playing(anim)) yield return null;
        IsPressed = true;
        putAwayRoutine = null;
    }

    public void Disable()
    {
        StopAll();
        isSelected = false;
        IsPressed = false;
        Flame(false);
        CandleGO?.SetActive(false);
    }

    public void EnableItem() => Light(IdleAnimation);

    /// In the hand and burning, coming in with `animation`; false when there is no candle.
    private bool Light(string animation)
    {
        ResolveReferences();
        if (CandleGO == null) return false;
        StopAll();
        IsPressed = false;
        isSelected = true;
        CandleGO.SetActive(true);
        Play(anim, animation);
        Flame(true);
        if (candleReduction) StartRoutine(Burn());
        return true;
    }

    public void OnItemBlock(bool blocked) => IsBlocked = blocked;

    // ---- burning and blowing out ----

    private IEnumerator Burn()
    {
        while (Height >= minScale && reductionRate > 0f)
        {
            Height -= Height * Time.deltaTime * reductionRate;
            yield return null;
        }
        if (reductionRate <= 0f) yield break;
        FlameBurnOut();
        yield return Wait.Seconds(1f);
        Play(anim, HideAnimation);
        while (Playing(anim)) yield return null;
        IsPressed = true;
    }

    /// Flame and light out.
    public void FlameBurnOut() => Flame(false);

    /// Animation event of the blow-out animation.
    public void BlowOut_Event()
    {
        var cam = scriptManager != null && scriptManager.MainCamera != null ? scriptManager.MainCamera : Camera.main;
        if (BlowOut != null) AudioSource.PlayClipAtPoint(BlowOut, cam != null ? cam.transform.position : transform.position, 0.35f);
        Flame(false);
        if (!blowOutKeepCandle || Height <= scaleKeepCandle || inventory == null) return;
        // The candle in the hand is usually the one still in the inventory: it then keeps its
        // height there. Only a candle the inventory no longer holds comes back as a new unit,
        // so putting it away again and again does not fill the inventory with candles.
        if (inventory.GetItemData(InventoryID, -1) is { } carried)
        {
            carried.customData.storedValue = OnGetValue();
            return;
        }
        if (!inventory.CheckInventorySpace()) return;
        inventory.AddItem(InventoryID, 1, new CustomItemData { storedValue = OnGetValue() });
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (inventory == null || inputManager == null || switcher == null) ResolveReferences();
        bool pressed = LightKeyDown();

        if (pressed && !IsPressed && isSelected && Drawn && !Playing(anim) && !IsBlocked)
        {
            StopAll();
            Play(anim, BlowOutAnimation);
            IsPressed = true;
        }

        if (IsPressed && !Playing(anim))
        {
            CandleGO?.SetActive(false);
            IsPressed = false;
            isSelected = false;
        }
    }

    // After the burn and the hand's animation of this frame, so the flame sits on the wick.
    protected override void LateUpdate()
    {
        if (CandleFlame != null && FlamePosition != null) CandleFlame.transform.position = FlamePosition.position;
    }

    private void Flame(bool on)
    {
        CandleFlame?.SetActive(on);
        CandleLight?.SetActive(on);
    }

    private void StopAll()
    {
        StopAllRoutines();
        putAwayRoutine = null;
    }

    // ---- the stored value ----

    /// The height as a percentage of the way from burnt out to full, as text.
    public string OnGetValue()
    {
        float span = maxScale - minScale;
        float percent = span > 0f ? (Height - minScale) * 100f / span : 0f;
        return MathF.Round(percent, 2).ToString("0.##", CultureInfo.InvariantCulture);
    }

    public void OnSetValue(string value)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float percent) || !float.IsFinite(percent))
        {
            Log.Warning($"[CandleItem] \"{value}\" is not a candle height; the candle is left as it is");
            return;
        }
        percent = Math.Clamp(percent, 0f, 100f);
        Height = minScale + percent * (maxScale - minScale) / 100f;
    }

    // ---- saving ----

    public JsonObject? OnSave() => Candle == null ? null : new JsonObject { [ScaleKey] = Height };

    public void OnLoad(JsonNode token)
    {
        if (token is JsonObject o && SaveValues.TryFloat(o[ScaleKey], out float height) && height >= 0f) Height = height;
    }
}
