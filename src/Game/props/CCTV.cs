/*
 * The monitor is driven by two values, isOn and channel: the buttons and OnLoad change them, and
 * Update turns them into a rendering camera, a display material and a glow. OnEnable has to
 * succeed first, switching the listed cameras off and creating the one picture they share; until
 * then Update and ChangeChannel return early. The field shown remembers which camera holds the
 * picture, and lastShownOn which power state was last applied, so material and glow are touched
 * only when the power state changes.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Persistence;
using Vesk.Engine.Storage.Json;

namespace Vesk.Props;

/// A monitor showing one of the level's cameras: its buttons switch it on and off and step to
/// the next camera. Only the shown camera renders, into the monitor's picture texture.
public sealed class CCTV : Behaviour, ISaveable
{
    public List<Camera> Cameras = new();
    public (int x, int y) renderTextureSize = (512, 512);
    public int channel;
    public float antiSpam = 1f;
    public MeshRenderer? PowerButton;
    public MeshRenderer? Display;
    public Light? PowerLight;
    public Material? OffMaterial, RenderMaterial;
    public AudioClip? OnSound, OffSound, ChangeChannelSound;
    public bool isOn;

    private AudioSource? audioSource;
    private bool canChange = true;
    private bool ready;
    private RenderTexture? picture;
    private Camera? shown;
    /// <summary>
    /// Null means no power state has been applied yet, so the next Update applies either one in
    /// full.
    /// </summary>
    private bool? lastShownOn;

    public RenderTexture? Picture => picture;
    public Camera? ShownCamera => shown;

    protected override void OnEnable()
    {
        // Enabling the object again must not create a second picture or switch off the camera in
        // use.
        if (ready) return;
        audioSource = GetComponent<AudioSource>();
        if (Cameras.Count == 0)
        {
            Log.Error("[CCTV] Please assign at least one cctv camera.");
            return;
        }
        foreach (var cam in Cameras)
            if (cam != null) cam.enabled = false;
        picture = new RenderTexture(renderTextureSize.x, renderTextureSize.y, 16, name + "Picture");
        ready = true;
    }

    protected override void Update()
    {
        if (!ready || Cameras.Count == 0) return;
        // OnLoad cannot rule out a channel past the end of the list, so it is capped here: 7 with
        // four cameras becomes 3.
        channel = Math.Clamp(channel, 0, Cameras.Count - 1);
        if (isOn)
        {
            var cam = Cameras[channel];
            if (!ReferenceEquals(cam, shown))
            {
                if (shown != null) shown.targetTexture = null;
                shown = cam;
            }
            if (cam != null)
            {
                cam.targetTexture = picture;
                cam.enabled = true;
            }
            if (lastShownOn == true) return;
            lastShownOn = true;
            if (Display != null && RenderMaterial != null)
            {
                RenderMaterial.SetTexture(Material.MainTexProperty, picture);
                Display.sharedMaterial = RenderMaterial;
            }
            Glow(true);
        }
        else
        {
            if (lastShownOn == false) return;
            lastShownOn = false;
            DisableAll();
            if (Display != null) Display.sharedMaterial = OffMaterial;
            Glow(false);
        }
    }

    public void TurnOnOff()
    {
        // Picked before isOn flips, so a running monitor gets OffSound. Without a clip, the source
        // plays whatever it already holds.
        var clip = isOn ? OffSound : OnSound;
        if (audioSource != null)
        {
            if (clip != null) audioSource.clip = clip;
            audioSource.Play();
        }
        isOn = !isOn;
    }

    public void ChangeChannel()
    {
        if (!ready || !isOn || !canChange) return;
        AudioSource.PlayClipAtPoint(ChangeChannelSound, transform.position, 0.5f);
        DisableAll();
        // Wraps past the last camera: with three, channel 2 goes to 0. The next Update then
        // switches the new camera on.
        channel = channel + 1 >= Cameras.Count ? 0 : channel + 1;
        canChange = false;
        StartRoutine(AllowChange());
    }

    private IEnumerator AllowChange()
    {
        yield return Wait.Seconds(antiSpam);
        canChange = true;
    }

    private void DisableAll()
    {
        foreach (var cam in Cameras)
        {
            if (cam == null) continue;
            cam.enabled = false;
            cam.targetTexture = null;
        }
        // Forgetting the camera makes the next Update treat its choice as new, even when a lone
        // camera wraps round to itself.
        shown = null;
    }

    private void Glow(bool on)
    {
        // The keyword goes on the shared material, so other renderers using that material glow
        // along with this button.
        if (PowerButton?.sharedMaterial is { } m)
        {
            if (on) m.EnableKeyword(Material.EmissionKeyword);
            else m.DisableKeyword(Material.EmissionKeyword);
        }
        if (PowerLight != null) PowerLight.enabled = on;
    }

    public JsonObject? OnSave() => new() { ["isOn"] = isOn, ["channel"] = channel };

    public void OnLoad(JsonNode token)
    {
        if (GameJson.TryRead<int>(token["channel"], out int c)) channel = Math.Max(0, c);
        if (GameJson.TryRead<bool>(token["isOn"], out bool on)) isOn = on;
        // Forces the next Update to apply the loaded power state, even if isOn did not change.
        lastShownOn = null;
    }
}
