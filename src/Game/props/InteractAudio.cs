/*
 * Plays a prop's sound through one audio source, taken from the same object in Awake when none is
 * assigned. UseObject then either starts the clip or toggles it, as audioType chooses.
 */
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// A prop that sounds when used: once per use, or switched on and off (a radio, a tap).
public sealed class InteractAudio : Behaviour
{
    public enum AudioType
    {
        Once = 0,
        Switch = 1,
    }

    public AudioSource? audioS;
    public AudioType audioType = AudioType.Once;
    public AudioClip? switchSound;
    public float switchVolume = 1f;
    /// <summary>
    /// On/off memory of the Switch mode, kept apart from the source's own isPlaying; Once neither
    /// reads nor sets it.
    /// </summary>
    public bool isPlaying;

    protected override void Awake()
    {
        if (audioS == null) audioS = GetComponent<AudioSource>();
    }

    public void UseObject()
    {
        if (audioS == null)
        {
            Log.Error($"[InteractAudio] {name} has no audio source");
            return;
        }
        if (audioType == AudioType.Once)
        {
            // A use while the clip still sounds is ignored, so it does not restart.
            if (!audioS.isPlaying) audioS.Play();
            return;
        }
        if (switchSound != null) AudioSource.PlayClipAtPoint(switchSound, transform.position, switchVolume);
        if (!isPlaying)
        {
            audioS.Play();
            isPlaying = true;
        }
        else
        {
            audioS.Stop();
            isPlaying = false;
        }
    }
}
