using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// A lamp that follows a power source or a switch, or flickers; its mesh glows while its light
/// is on. A static lamp with a flicker animation plays it once when its power comes back.
public sealed class SimpleLight : Behaviour
{
    public enum LightType
    {
        Static = 0,
        SwitchControlled = 1,
        Flickering = 2,
    }

    public LightType lightType = LightType.Static;
    public Light? lightObj;
    public Electricity? electricity;
    /// The switch this lamp follows when switch controlled: any component that is an `ISwitchableLight`.
    public Behaviour? interactiveLight;

    private Animation? anim;
    private MeshRenderer? meshRenderer;
    private Material?[] materials = [];
    private ISwitchableLight? switchable;
    private bool wasPowered;
    private int glowing = -1;

    protected override void Awake()
    {
        anim = GetComponent<Animation>();
        meshRenderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(includeInactive: true);
        // Own copies, so one lamp going dark does not darken every bulb that shares the material.
        if (meshRenderer != null) materials = meshRenderer.materials;
        switchable = interactiveLight as ISwitchableLight;
        if (lightType == LightType.SwitchControlled && switchable == null)
            Log.Error($"[SimpleLight] {name} is switch controlled but has no switchable light");
        wasPowered = electricity != null && electricity.isPoweredOn;
    }

    /// True while the lamp's light is on.
    public bool isLit => lightObj != null && lightObj.enabled;

    protected override void Update()
    {
        if (lightObj == null) return;
        switch (lightType)
        {
            case LightType.SwitchControlled:
                if (switchable != null) lightObj.enabled = switchable.isPoweredOn;
                break;
            case LightType.Flickering:
                Flicker();
                break;
            default:
                Follow();
                break;
        }
        Glow(lightObj.enabled);
    }

    private void Flicker()
    {
        if (anim == null || anim.isPlaying) return;
        if (electricity == null || electricity.isPoweredOn)
        {
            anim.Play();
            lightObj!.enabled = true;
        }
        else
        {
            anim.Stop();
            lightObj!.enabled = false;
        }
    }

    private void Follow()
    {
        if (electricity == null) return;
        bool powered = electricity.isPoweredOn;
        if (powered && !wasPowered && anim != null) anim.Play();
        wasPowered = powered;
        // The surge's own flicker owns the light until it has played.
        if (anim != null && anim.isPlaying) return;
        lightObj!.enabled = powered;
    }

    private void Glow(bool on)
    {
        int state = on ? 1 : 0;
        if (state == glowing) return;
        glowing = state;
        var emission = on ? Color.white : Color.black;
        foreach (var m in materials) m?.SetColor(Material.EmissionColorProperty, emission);
    }
}
