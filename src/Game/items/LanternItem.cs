using System.Collections;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Items;

/// The oil lantern. It is dark when the level starts; each draw fades its light in to the
/// intensity it had when it was last put away, oil burns only while it is in the hands, and
/// every `lightReductionRate` % of oil burnt dims it a step, the flame fading with it. Oil from
/// the inventory refills it. A lantern may swing on a hinge under the hand.
public sealed partial class LanternItem : HandHeldItem, ISwitcher, ISaveableArmsItem, Vesk.Inventory.IReloadable
{
    public const string OilKey = "lightPercentage";
    public const string IntensityKey = "lightIntensity";
    public const string FlameAlphaKey = "flameAlpha";
    public const string TintProperty = "_TintColor";

    public SceneObject? LanternGO;
    public Light? LanternLight;
    public int lanternInventoryID;

    public float oilLifeInSec = 300f;
    public float oilPercentage = 100f;
    public float lightReductionRate = 5f;
    public float canReloadPercent = 50f;
    public float hideIntensitySpeed = 2f;
    public float oilReloadSpeed = 0.5f;
    public float timeWaitToReload = 0.5f;

    public string DrawAnim = "Draw";
    public string HideAnim = "Hide";
    public string ReloadAnim = "Reload";
    public string IdleAnim = "Idle";
    public float DrawSpeed = 1f;
    public float HideSpeed = 1f;
    public float ReloadSpeed = 1f;

    public AudioClip? ShowSound;
    public float ShowVolume = 1f;
    public AudioClip? HideSound;
    public float HideVolume = 1f;
    public AudioClip? ReloadOilSound;
    public float ReloadVolume = 1f;

    public float fullIntnesity;
    public float oldIntensity;
    public float reduceIntensity;
    public float reductionFactor;
    public Color FlameTint;

    public bool isSelected;
    public bool isSelecting;
    public bool isReloading;
    public bool isBlocked;
    public bool blockPlayed;

    /// Read by the inventory before it spends oil on "Reload": true only when a refill would
    /// really happen now (drawn, not going away, not already refilling, oil low).
    public bool CanReload;

    bool Vesk.Inventory.IReloadable.CanReload => CanReload;

    public float defaultOilPercentagle;

    private Animation? anim;
    private AudioSource? audioSource;
    private Material? flameMaterial;
    private RoutineHandle? selectRoutine;
    private RoutineHandle? hideRoutine;
    private RoutineHandle? dimRoutine;
    private bool deselectPending;

    protected override void Awake()
    {
        if (LanternGO != null)
        {
            anim = LanternGO.GetComponent<Animation>();
            audioSource = LanternGO.GetComponent<AudioSource>();
        }
        ResolveReferences();
        defaultOilPercentagle = oilPercentage;
        if (LanternLight == null)
        {
            Log.Warning($"[LanternItem] {name} has no light");
        }
        else
        {
            fullIntnesity = oldIntensity = reduceIntensity = LanternLight.intensity;
            if (LanternLight.transform.childCount > 0 &&
                LanternLight.transform.GetChild(0).GetComponent<Renderer>() is { } flame)
                flameMaterial = flame.material;
            if (flameMaterial != null) FlameTint = flameMaterial.GetColor(TintProperty).WithAlpha(0f);
            LanternLight.intensity = 0f;
        }
        reductionFactor = oilPercentage - lightReductionRate;
    }

    protected override void Start()
    {
        ResolveReferences();
        SetSpeed(anim, DrawAnim, DrawSpeed);
        SetSpeed(anim, HideAnim, HideSpeed);
        SetSpeed(anim, ReloadAnim, ReloadSpeed);
    }

    private bool Drawn => LanternGO != null && LanternGO.activeSelf;

    private float Intensity
    {
        get => LanternLight != null ? LanternLight.intensity : 0f;
        set
        {
            if (LanternLight != null) LanternLight.intensity = value;
        }
    }

    // ---- ISwitcher ----

    public void Select()
    {
        ResolveReferences();
        if (LanternGO == null) return;
        StopRoutineOf(ref hideRoutine);
        deselectPending = false;
        isSelecting = true;
        RestoreHinge();
        LanternGO.SetActive(true);
        LanternLight?.sceneObject.SetActive(true);
        Play(anim, DrawAnim);
        PlaySound(ShowSound, ShowVolume);
        ShowMeter(oilPercentage, true);
        StopRoutineOf(ref selectRoutine);
        selectRoutine = StartRoutine(FadeIn());
        RefreshCanReload();
    }

    private IEnumerator FadeIn()
    {
        RecordHinge();
        yield return null;
        while (Intensity <= oldIntensity && hideIntensitySpeed > 0f)
        {
            float step = Time.deltaTime * hideIntensitySpeed;
            Intensity += step;
            FlameTint.a += step;
            yield return null;
        }
        Intensity = oldIntensity;
        FlameTint.a = oldIntensity;
        isSelected = true;
        selectRoutine = null;
    }

    public void Deselect()
    {
        if (hideRoutine != null) return;
        if (isReloading)
        {
            // Put away once the oil is in; ignoring it would leave the switcher waiting.
            deselectPending = true;
            return;
        }
        isSelecting = false;
        // Cut short while fading in, the lantern keeps the intensity it was fading towards.
        if (selectRoutine != null) StopRoutineOf(ref selectRoutine);
        else oldIntensity = Intensity;
        PlaySound(HideSound, HideVolume);
        if (!Drawn) return;
        ShowMeter(oilPercentage, false);
        hideRoutine = StartRoutine(FadeOut());
        RefreshCanReload();
    }

    private IEnumerator FadeOut()
    {
        Play(anim, HideAnim);
        while (Intensity >= 0.01f && hideIntensitySpeed > 0f)
        {
            float step = Time.deltaTime * hideIntensitySpeed;
            Intensity -= step;
            FlameTint.a -= step;
            yield return null;
        }
        Intensity = 0f;
        while (Playing(anim)) yield return null;
        isSelected = false;
        hideRoutine = null;
    }

    public void Disable()
    {
        // Taken away lit, it comes back at the light it had.
        if (isSelected && selectRoutine == null && hideRoutine == null) oldIntensity = Intensity;
        StopRoutineOf(ref selectRoutine);
        StopRoutineOf(ref hideRoutine);
        deselectPending = false;
        Intensity = 0f;
        ShowMeter(oilPercentage, false);
        isSelected = false;
        isSelecting = false;
        RefreshCanReload();
    }

    public void EnableItem()
    {
        ResolveReferences();
        if (LanternGO == null) return;
        StopRoutineOf(ref hideRoutine);
        isSelected = true;
        LanternGO.SetActive(true);
        LanternLight?.sceneObject.SetActive(true);
        // Brought out by loading, it shines at once at the intensity it was saved with.
        Intensity = oldIntensity;
        FlameTint.a = oldIntensity;
        ShowMeter(oilPercentage, true);
        Play(anim, IdleAnim);
        RecordHinge();
        RefreshCanReload();
    }

    public void OnItemBlock(bool blocked)
    {
        bool was = isBlocked;
        isBlocked = blocked;
        if (!useHingeJoint || !isSelected || blocked == was) return;
        if (blocked && !blockPlayed)
        {
            Play(anim, HideAnim);
            blockPlayed = true;
        }
        else if (!blocked && blockPlayed)
        {
            blockPlayed = false;
            StartRoutine(RaiseAfterBlock());
        }
    }

    private IEnumerator RaiseAfterBlock()
    {
        while (Playing(anim)) yield return null;
        Play(anim, DrawAnim);
    }

    // ---- refilling ----

    /// Sent by the inventory with oil. Does nothing unless `CanReload` holds.
    public void Reload()
    {
        RefreshCanReload();
        if (!CanReload) return;
        isReloading = true;
        CanReload = false;
        StopRoutineOf(ref dimRoutine);
        StartRoutine(Refilling());
    }

    private IEnumerator Refilling()
    {
        Play(anim, ReloadAnim);
        yield return Wait.Seconds(timeWaitToReload);
        PlaySound(ReloadOilSound, ReloadVolume);
        while (Intensity <= fullIntnesity && oilReloadSpeed > 0f)
        {
            Intensity += Time.deltaTime * oilReloadSpeed;
            yield return null;
        }
        // Steps taken on the way (the tank was low) belong to the oil that has just been topped up.
        StopRoutineOf(ref dimRoutine);
        oilPercentage = defaultOilPercentagle;
        reductionFactor = oilPercentage - lightReductionRate;
        Intensity = reduceIntensity = fullIntnesity;
        FlameTint.a = fullIntnesity;
        isReloading = false;
        if (deselectPending)
        {
            deselectPending = false;
            Deselect();
        }
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (inventory == null || inputManager == null || switcher == null) ResolveReferences();
        bool pressed = LightKeyDown();
        RefreshCanReload();

        if (inventory != null && inventory.CheckItemInventory(lanternInventoryID) && IsCurrentLight && !isBlocked)
        {
            if (pressed && !Playing(anim))
            {
                if (isSelected || (switcher!.currentItem == switcherID && Drawn)) Deselect();
                else switcher!.SelectItem(switcherID);
            }
        }

        if (isSelected)
        {
            if (oilPercentage > 0f) oilPercentage -= Time.deltaTime * 100f / oilLifeInSec;
            // Steps stop once the light has nothing left to lose; otherwise an empty tank
            // would take a step every frame.
            if (oilPercentage <= reductionFactor && reduceIntensity > 0f)
            {
                reduceIntensity = MathF.Max(0f, reduceIntensity - lightReductionRate / 100f);
                reductionFactor -= lightReductionRate;
                StopRoutineOf(ref dimRoutine);
                dimRoutine = StartRoutine(Dim());
            }
            UpdateMeter(oilPercentage);
        }
        else if (!isSelecting)
        {
            LanternLight?.sceneObject.SetActive(false);
            LanternGO?.SetActive(false);
        }

        oilPercentage = Math.Clamp(oilPercentage, 0f, 100f);
        reductionFactor = Math.Clamp(reductionFactor, 0f, 100f);
        flameMaterial?.SetColor(TintProperty, FlameTint);
        // The renderer draws the flame by its own colours: the tint's alpha fades its glow.
        if (flameMaterial != null)
        {
            float a = Math.Clamp(FlameTint.a, 0f, 1f);
            flameMaterial.emissionColor = new Color(FlameTint.r * a, FlameTint.g * a, FlameTint.b * a, 1f);
        }
    }

    private IEnumerator Dim()
    {
        while (Intensity >= reduceIntensity)
        {
            float step = Time.deltaTime * 0.15f;
            Intensity -= step;
            FlameTint.a -= step;
            yield return null;
        }
        // A step only ever dims: a light still fading in below the step is left to its fade.
        Intensity = MathF.Min(Intensity, MathF.Round(reduceIntensity, 2));
        dimRoutine = null;
    }

    private void RefreshCanReload() =>
        CanReload = Drawn && hideRoutine == null && !isReloading && oilPercentage < canReloadPercent;

    private void StopRoutineOf(ref RoutineHandle? handle)
    {
        if (handle == null) return;
        StopRoutine(handle);
        handle = null;
    }

    private void PlaySound(AudioClip? clip, float volume)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip, volume);
    }

    // ---- saving ----

    /// The intensity to come back at: the live one while the lantern is lit in the hands, or
    /// the one it was put away at.
    private float SavedIntensity => isSelected && selectRoutine == null && hideRoutine == null ? Intensity : oldIntensity;

    public JsonObject? OnSave() => new()
    {
        [OilKey] = oilPercentage,
        [IntensityKey] = SavedIntensity,
        [FlameAlphaKey] = FlameTint.a,
    };

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o) return;
        if (SaveValues.TryFloat(o[OilKey], out float oil))
        {
            oilPercentage = Math.Clamp(oil, 0f, 100f);
            reductionFactor = oilPercentage - lightReductionRate;
        }
        if (SaveValues.TryFloat(o[IntensityKey], out float intensity))
        {
            oldIntensity = intensity;
            reduceIntensity = intensity;
        }
        if (SaveValues.TryFloat(o[FlameAlphaKey], out float alpha)) FlameTint.a = alpha;
    }
}
