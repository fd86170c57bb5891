/*
 * Ties caption text to the clip objects that the host's SoundLibrary hands out, by adding each
 * pair to the same host's CaptionRegistry.
 */
using Vesk.Engine.Hosting;
using Vesk.Frontend;

namespace Vesk.Content.Art;

/// The sounds that carry meaning and what their captions say.
public static class SoundCaptions
{
    public static void Register(Host host)
    {
        var sounds = SoundLibrary.Of(host);
        var captions = host.GetSystem<CaptionRegistry>();
        captions.Add(sounds.ZombieGrowl, "growl");
        captions.Add(sounds.ZombieLost, "it gives up the hunt");
        captions.Add(sounds.ZombieWindUp, "it rears to strike");
        captions.Add(sounds.ChaseLayer, "it is chasing you");
        captions.Add(sounds.ScareSting, "scream");
        captions.Add(sounds.RadioStatic, "radio static");
        // Only the slam sets outOfSightOnly; the six entries above keep the default.
        captions.Add(sounds.DoorSlam, "door slams", outOfSightOnly: true);
    }
}
