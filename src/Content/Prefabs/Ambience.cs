/*
 * Creates scene objects that play a looping clip as soon as they start, and gives a night level
 * its two background layers by calling Loop twice.
 */
using System.Numerics;
using Vesk.Content.Art;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Prefabs;

/// Looping background sound: the wind outside and the drone beneath it.
public static class Ambience
{
    public static SceneObject Loop(string name, AudioClip clip, float volume, Vector3? at = null, float maxDistance = 30f)
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.volume = volume;
        s.group = AudioGroup.Music;
        s.playOnAwake = true;
        // Only a sound with a position becomes spatial, full within 3 units and fading towards
        // maxDistance; without one, maxDistance has no effect and the source keeps its default
        // blend.
        if (at is { } p)
        {
            o.transform.position = p;
            s.spatialBlend = 1f;
            s.minDistance = 3f;
            s.maxDistance = maxDistance;
        }
        return o;
    }

    /// Wind and drone for a night level.
    public static void Night(Host host)
    {
        var sounds = SoundLibrary.Of(host);
        Loop("AmbienceWind", sounds.Wind, 0.35f);
        Loop("AmbienceDrone", sounds.Drone, 0.25f);
    }
}
