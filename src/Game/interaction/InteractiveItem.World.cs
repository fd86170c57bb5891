using Vesk.Core;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;

namespace Vesk.Interaction;

// How a taken item sounds and how it leaves the world.
public sealed partial class InteractiveItem
{
    private AudioSource? soundEffects;

    protected override void Start()
    {
        // The player's shared source for one-shot effects, so pickups share its volume and mix.
        soundEffects = ScriptManager.IsInitialized || FindObjectOfType<ScriptManager>() != null
            ? ScriptManager.Instance?.SoundEffects
            : null;
    }

    private void PlayPickupSound()
    {
        if (PickupSound == null) return;
        if (soundEffects != null) soundEffects.PlayOneShot(PickupSound, Volume);
        else AudioSource.PlayClipAtPoint(PickupSound, transform.position, Volume);
    }

    private void DisablePhysics()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.collisionDetectionMode = CollisionDetectionMode.Discrete;
            body.useGravity = false;
            body.isKinematic = true;
        }
        if (GetComponent<Collider>() is { } collider) collider.enabled = false;
    }
}
