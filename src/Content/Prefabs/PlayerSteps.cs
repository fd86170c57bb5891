/*
 * Hangs a non-spatial audio source below the player's origin, hands it to a new Footsteps
 * component, then fills that component's table with rows pairing a ground tag with its clips. The
 * clips come from the host's sound library, so a host must be current before the call for the
 * table to be filled.
 */
using System.Numerics;
using Vesk.Content.Art;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Content.Prefabs;

/// The player's footsteps: a source at the feet and the surface table, four synthesised
/// variants per surface. The second row is the ladder's, where the footsteps look for it.
public static class PlayerSteps
{
    public const int Variants = 4;

    public static Footsteps AddTo(SceneObject player)
    {
        var feet = new SceneObject("FootstepsAudio", player.transform);
        feet.transform.localPosition = new Vector3(0f, -0.9f, 0f);
        var source = feet.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;

        var steps = player.AddComponent<Footsteps>();
        steps.soundsGO = source;
        // With no host the component is still returned, its source set but its table not assigned
        // here.
        if (Host.Current is not { } host) return steps;
        var sounds = SoundLibrary.Of(host);
        steps.m_Footsteps = new List<Footsteps.footsteps>
        {
            Row(Surfaces.Wood, sounds.FootstepWood),
            Row(Surfaces.Ladder, sounds.FootstepLadder),
            Row(Surfaces.Concrete, sounds.FootstepConcrete),
            Row(Surfaces.Snow, sounds.FootstepSnow),
            Row(Surfaces.Rubble, sounds.FootstepRubble),
            Row(Surfaces.Water, sounds.FootstepWater),
        };
        return steps;
    }

    private static Footsteps.footsteps Row(string tag, Func<int, AudioClip> clip)
    {
        var row = new Footsteps.footsteps { groundTag = tag };
        // Calls the clip getter with 0 to 3, so each getter passed in must accept those indices.
        for (int i = 0; i < Variants; i++) row.footstep.Add(clip(i));
        return row;
    }
}
