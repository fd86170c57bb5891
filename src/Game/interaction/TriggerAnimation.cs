using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// A volume that, the first time the player walks in, plays an object's animation with a
/// sound where that object is: a lamp set swinging, a door slammed by the draught.
public sealed class TriggerAnimation : Behaviour
{
    public SceneObject? AnimationObject;
    public AudioClip? AnimationSound;
    public float Volume = 0.5f;
    public bool isPlayed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayed || !other.CompareTag(TriggerEvent.PlayerTag)) return;
        isPlayed = true;
        if (AnimationObject == null)
        {
            Log.Error($"[TriggerAnimation] {name} has no AnimationObject");
            return;
        }
        var anim = AnimationObject.GetComponent<Animation>();
        if (anim != null) anim.Play();
        else Log.Error($"[TriggerAnimation] {AnimationObject.name} has no Animation");
        if (AnimationSound != null) AudioSource.PlayClipAtPoint(AnimationSound, AnimationObject.transform.position, Volume);
    }
}
