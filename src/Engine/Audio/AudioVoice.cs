namespace Vesk.Engine.Audio;

/// One clip playing on a source: the source's own clip, or a one-shot on top of it.
internal sealed class AudioVoice
{
    public int id;
    public AudioSource source = null!;
    public AudioClip clip = null!;
    public float volumeScale = 1f;
    public float time;
    public bool oneShot;
    public bool paused;
    public bool sent;
    public bool deviceHeld;
    public bool fresh;
    public AudioVoiceMix lastMix;

    public bool loop => !oneShot && source.loop;
}
