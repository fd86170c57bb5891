/*
 * Keeps a radio's sound, glow, light and button animation in step with one flag, isOn. The first
 * OnEnable prepares the material and the audio source; after that UseObject flips the flag on a
 * press and OnLoad sets it from a save. All three finish in Show, which applies the flag to
 * whichever parts are assigned.
 */
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Persistence;
using Vesk.Engine.Storage.Json;

namespace Vesk.Props;

/// A radio the player switches on and off by using it: a looping programme, a body that glows
/// green or red, a small light and a button animation.
public sealed class Radio : Behaviour, ISaveable
{
    public AudioSource? radioAudioSource;
    public AudioClip? pushButton;
    public Renderer? meshRenderer;
    public Light? PowerLight;
    public Color OnColor = Color.green, OffColor = Color.red;
    public Animation? m_animation;
    public string OnAnimation = "", OffAnimation = "";
    public bool isOn;

    private bool started;

    protected override void OnEnable()
    {
        // Setup belongs to the first enable; later enables skip it and do not call Show again.
        if (started) return;
        started = true;
        meshRenderer?.sharedMaterial?.EnableKeyword(Material.EmissionKeyword);
        if (radioAudioSource != null)
        {
            radioAudioSource.loop = true;
            radioAudioSource.spatialBlend = 1f;
        }
        Show(isOn, false);
    }

    public void UseObject()
    {
        AudioSource.PlayClipAtPoint(pushButton, transform.position, 0.3f);
        isOn = !isOn;
        Show(isOn, true);
    }

    private void Show(bool on, bool animate)
    {
        var color = on ? OnColor : OffColor;
        meshRenderer?.sharedMaterial?.SetColor(Material.EmissionColorProperty, color);
        if (PowerLight != null)
        {
            PowerLight.color = color;
            PowerLight.enabled = true;
        }
        if (radioAudioSource != null)
        {
            if (on)
            {
                // A paused programme has a time above zero and goes on from there; Play covers a
                // first start, or a source that UnPause did not bring back.
                if (radioAudioSource.time > 0 && !radioAudioSource.isPlaying) radioAudioSource.UnPause();
                if (!radioAudioSource.isPlaying) radioAudioSource.Play();
            }
            else if (radioAudioSource.isPlaying) radioAudioSource.Pause();
        }
        // Setup and loading pass animate as false, so a radio that is off stays still, while one
        // that is on still plays OnAnimation.
        if (m_animation != null && (on || animate))
        {
            string clip = on ? OnAnimation : OffAnimation;
            if (clip.Length > 0) m_animation.Play(clip);
        }
    }

    public JsonObject? OnSave() => new() { ["isOn"] = isOn };

    public void OnLoad(JsonNode token)
    {
        if (!GameJson.TryRead<bool>(token["isOn"], out bool on)) return;
        isOn = on;
        Show(on, false);
    }
}
