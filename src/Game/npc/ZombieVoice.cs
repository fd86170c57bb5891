using Vesk.Engine.Audio;

namespace Vesk.Npc;

/// A creature's voice and feet: the cues it gives (noticing the player, giving up the hunt,
/// winding up a blow) from its voice's source, or where its head is when it has none, and its
/// footfalls from the same source.
internal sealed class ZombieVoice
{
    private readonly ZombieBehaviour owner;

    public ZombieVoice(ZombieBehaviour owner) => this.owner = owner;

    public void Cue(AudioClip? clip)
    {
        if (clip == null) return;
        var source = owner.AudioSourceObject?.GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(clip);
        else AudioSource.PlayClipAtPoint(clip, owner.transform.position + owner.NPCHead);
    }

    public void Footstep()
    {
        var source = owner.AudioSourceObject?.GetComponent<AudioSource>();
        if (source != null && owner.MonsterWalkSound != null) source.PlayOneShot(owner.MonsterWalkSound);
    }
}
