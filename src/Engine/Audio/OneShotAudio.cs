using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Audio;

/// The sources `AudioSource.PlayClipAtPoint` plays from: objects of the scene named "One shot
/// audio", each switched off once its clip has played (a little after, so the tail is heard) and
/// kept for the next sound. Footsteps, impacts, pickups and doors make no objects in play.
public sealed class OneShotAudio : EngineSystem
{
    private readonly List<AudioSource> idle = new();
    private readonly List<(AudioSource Source, float Due)> playing = new();

    public const string ObjectName = "One shot audio";

    /// Sources kept switched off for the next sound, and sources playing now.
    public int idleCount => idle.Count;
    public int playingCount => playing.Count;

    internal void Play(AudioClip clip, Vector3 position, float volume)
    {
        var s = TakeIdle();
        if (s == null)
        {
            var made = new SceneObject(ObjectName);
            s = made.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.spatialBlend = 1f;
        }
        var o = s.sceneObject;
        o.transform.position = position;
        s.clip = clip;
        s.volume = Math.Clamp(volume, 0f, 1f);
        o.SetActive(true);
        if (s.isActiveAndEnabled) s.Play();
        playing.Add((s, host.Time.time + clip.length + 0.1f));
    }

    // A kept source of the scene new objects go to now; those that went with their scene are dropped.
    private AudioSource? TakeIdle()
    {
        var scene = host.Scenes.CreationTarget;
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            var s = idle[i];
            if (s == null)
            {
                idle.RemoveAt(i);
                continue;
            }
            if (s.sceneObject.ownerScene != scene) continue;
            idle.RemoveAt(i);
            return s;
        }
        return null;
    }

    protected internal override void EndFrame()
    {
        if (playing.Count == 0) return;
        float now = host.Time.time;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var (s, due) = playing[i];
            if (s == null)
            {
                playing.RemoveAt(i);
                continue;
            }
            if (due > now) continue;
            playing.RemoveAt(i);
            s.sceneObject.SetActive(false);
            idle.Add(s);
        }
    }
}
