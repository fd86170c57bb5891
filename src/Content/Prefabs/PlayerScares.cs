using System.Numerics;
using Vesk.Content.Art;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Player;

namespace Vesk.Content.Prefabs;

/// The breath the player hears after a scare, and the scare volumes a level places.
public static class PlayerScares
{
    /// The breath source at child 1 of child 1 of the player, where the scare effects find it.
    public static void Breath(AudioSource source)
    {
        source.loop = true;
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        source.volume = 0.6f;
        if (Host.Current is { } host) source.clip = SoundLibrary.Of(host).HeavyBreath;
    }

    /// A volume that scares the player once when entered, with the sting, and swings
    /// `animated` (when given) through its default clip.
    public static Jumpscare Volume(string name, Vector3 center, Vector3 size, Animation? animated = null, float breathSeconds = 12f)
    {
        var trigger = Building.Solid.Trigger(name, center, size);
        var scare = trigger.sceneObject.AddComponent<Jumpscare>();
        scare.AnimationObject = animated;
        scare.ScareLevelSec = breathSeconds;
        if (Host.Current is { } host) scare.AnimationSound = SoundLibrary.Of(host).ScareSting;
        return scare;
    }
}
