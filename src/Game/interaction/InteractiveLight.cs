/*
 * Keeps two flags apart: `isPoweredOn`, the current on state, and `defaultPower`, the player's
 * choice. `Awake` finds the light and reads its starting state, `Start` combines that with the
 * power source, and `UseObject` toggles both flags through `SwitchLight` when power allows. For
 * the normal type the toggle only changes flags, and the next `Update` applies them to the light.
 * For the animated type the toggle plays or stops clips itself, and `Update` only handles a lamp
 * losing or regaining power.
 */
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Interaction;

/// A lamp or a light switch the player turns on and off, optionally hanging on a power source.
/// The player's choice is kept while the power is cut, so a switch left on lights up again when
/// the power comes back, and one turned off stays off.
public sealed class InteractiveLight : Behaviour, ISaveable, Vesk.Props.ISwitchableLight
{
    public enum InteractType
    {
        Lamp = 0,
        Switch = 1,
    }

    public enum LightType
    {
        Normal = 0,
        /// The light is driven by an animation.
        Animation = 1,
    }

    public InteractType interactType = InteractType.Lamp;
    public LightType lightType = LightType.Normal;
    public Light? lightObj;
    /// Its material's emission follows the light.
    public MeshRenderer? emissionObj;
    public IPowerSource? electricity;
    public Animation? animationObj;
    public string animationName = "";
    public string switchOnAnim = "";
    public string switchOffAnim = "";
    public AudioClip? SwitchOn;
    public AudioClip? SwitchOff;
    public float volume = 1f;
    public bool isPoweredOn { get; set; }
    /// The player's on/off choice, kept while the power is cut.
    public bool defaultPower;

    private bool emissionLit;
    private bool emissionKnown;

    protected override void Awake()
    {
        // References set beforehand win over this search. The light's own enabled state decides
        // whether the object starts on, so it must be found before `isPoweredOn` is read.
        if (emissionObj == null) emissionObj = GetComponent<MeshRenderer>();
        if (lightObj == null) lightObj = GetComponentInChildren<Light>(includeInactive: true);
        isPoweredOn = lightObj != null && lightObj.enabled;
    }

    protected override void Start()
    {
        // Must come before the power check: a switch that starts lit on a dead source gets
        // `defaultPower` true and `isPoweredOn` false, which lets `Update` light it when power
        // arrives.
        defaultPower = isPoweredOn;
        if (electricity != null) isPoweredOn = electricity.isPoweredOn && isPoweredOn;
        if (lightType == LightType.Animation && isPoweredOn) StartAnimation();
    }

    protected override void Update()
    {
        bool power = electricity == null || electricity.isPoweredOn;
        // A wired switch recomputes its state each frame. With `defaultPower` true, a cut gives
        // false && true = false, and the return of power gives true again without another press. A
        // lamp's `isPoweredOn` is left alone here.
        if (interactType == InteractType.Switch && electricity != null) isPoweredOn = power && defaultPower;

        if (lightType == LightType.Normal)
        {
            // A switch's own light follows it as a lamp's does.
            SetLight(isPoweredOn && power);
        }
        else if (interactType == InteractType.Lamp && electricity != null && animationObj != null)
        {
            // The clip is stopped before the light is forced off, so it can't keep driving the
            // light. `isPoweredOn` stays true through the cut, and that restarts the clip once
            // power is back.
            if (!power)
            {
                if (animationObj.isPlaying) animationObj.Stop();
                SetLight(false);
            }
            else if (isPoweredOn && !animationObj.isPlaying) StartAnimation();
        }
        if (interactType == InteractType.Lamp) SetEmission(lightObj != null && lightObj.enabled);
    }

    /// <summary>
    /// Without power a press only shows the source's hint; neither flag changes, so the earlier
    /// choice survives.
    /// </summary>
    public void UseObject()
    {
        if (electricity != null && !electricity.isPoweredOn)
        {
            electricity.ShowOffHint();
            return;
        }
        SwitchLight();
    }

    public void SwitchLight()
    {
        if (isPoweredOn)
        {
            if (lightType == LightType.Animation)
            {
                if (interactType == InteractType.Switch) Play(switchOffAnim);
                else
                {
                    // `Update` doesn't set an animated light while power is on, so the light has
                    // to be turned off here once its clip stops.
                    animationObj?.Stop();
                    SetLight(false);
                }
            }
            Sound(SwitchOff);
            isPoweredOn = false;
        }
        else
        {
            if (lightType == LightType.Animation) Play(interactType == InteractType.Switch ? switchOnAnim : animationName);
            Sound(SwitchOn);
            isPoweredOn = true;
        }
        defaultPower = isPoweredOn;
    }

    /// For scene events: the light stops its animation and stays plainly on or off.
    public void ToNormalType(bool lightEnb)
    {
        // The type changes first so that `Update` takes over the light; both flags follow
        // `lightEnb`, or the next frame would undo the call.
        lightType = LightType.Normal;
        animationObj?.Stop();
        SetLight(lightEnb);
        isPoweredOn = lightEnb;
        defaultPower = lightEnb;
    }

    private void StartAnimation() => Play(interactType == InteractType.Switch ? switchOnAnim : animationName);

    private void Play(string clip)
    {
        if (animationObj == null || string.IsNullOrEmpty(clip)) return;
        animationObj.Play(clip);
    }

    private void SetLight(bool on)
    {
        if (lightObj != null && lightObj.enabled != on) lightObj.enabled = on;
    }

    private void SetEmission(bool lit)
    {
        // `emissionKnown` forces the first write: `emissionLit` starts false, so an unlit lamp
        // would otherwise seem up to date and keep its material's initial emission. Later calls
        // write only on a change.
        if (emissionObj == null || (emissionKnown && emissionLit == lit)) return;
        emissionKnown = true;
        emissionLit = lit;
        var m = emissionObj.material;
        if (m != null) m.SetColor(Material.EmissionColorProperty, lit ? Color.white : Color.black);
    }

    private void Sound(AudioClip? clip)
    {
        if (clip != null) AudioSource.PlayClipAtPoint(clip, transform.position, volume);
    }

    public JsonObject? OnSave() => new()
    {
        ["isPoweredOn"] = isPoweredOn,
        ["defaultPower"] = defaultPower,
    };

    public void OnLoad(JsonNode token)
    {
        // A missing or mistyped key leaves its current value. A normal light needs nothing more,
        // as `Update` applies the flags, but an animated one must have its clip started here.
        if (token is not JsonObject o) return;
        if (o["isPoweredOn"] is JsonValue on && on.TryGetValue(out bool powered)) isPoweredOn = powered;
        if (o["defaultPower"] is JsonValue d && d.TryGetValue(out bool choice)) defaultPower = choice;
        if (lightType == LightType.Animation && isPoweredOn) StartAnimation();
    }
}
