using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// A sound its object makes when the player takes hold of it: a chair scraping, a bottle clinking.
public sealed class DragSound : Behaviour
{
    public enum dragSoundType
    {
        /// At every grab.
        Default = 0,
        /// At the first grab only.
        Once = 1,
    }

    public dragSoundType soundType = dragSoundType.Default;
    public AudioClip? dragSound;
    public float dragVolume = 1f;
    public bool isPlayed;
    /// Played for the current grab already.
    public bool once;

    public void OnRigidbodyDrag()
    {
        if (once) return;
        if (soundType == dragSoundType.Default || !isPlayed)
        {
            if (dragSound != null) AudioSource.PlayClipAtPoint(dragSound, transform.position, dragVolume);
            isPlayed = true;
        }
        once = true;
    }

    public void OnRigidbodyRelease() => once = false;
}
