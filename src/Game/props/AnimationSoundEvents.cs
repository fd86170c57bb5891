using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// Sounds at named events of an animation clip: each row plays every time its event fires, or
/// only the first time.
public sealed class AnimationSoundEvents : Behaviour
{
    public enum SoundMode
    {
        Default = 0,
        Once = 1,
    }

    [Serializable]
#pragma warning disable CS8981 // the row keeps the name the designers know it by
    public sealed class events
#pragma warning restore CS8981
    {
        public string eventName = "";
        public AudioClip? eventSound;
        public SoundMode playMode = SoundMode.Default;
        public bool isPlayed;
    }

    public float soundVolume = 0.75f;
    public List<events> SoundEvents = new();
    public AudioSource? Audio;

    protected override void Awake()
    {
        if (Audio == null) Audio = GetComponent<AudioSource>();
    }

    /// The clip event's target: plays every row of that name.
    public void EventPlaySound(string SoundEvent)
    {
        for (int i = 0; i < SoundEvents.Count; i++)
        {
            var row = SoundEvents[i];
            if (row.eventName != SoundEvent || row.eventSound == null) continue;
            if (row.playMode == SoundMode.Once)
            {
                if (row.isPlayed) continue;
                row.isPlayed = true;
            }
            Play(row.eventSound);
        }
    }

    private void Play(AudioClip clip)
    {
        if (Audio != null)
        {
            Audio.clip = clip;
            Audio.volume = soundVolume;
            Audio.Play();
        }
        else AudioSource.PlayClipAtPoint(clip, transform.position, soundVolume);
    }
}
