/*
 * Drives an `AudioSource` in a headless host and checks both its own state and what a recording
 * device was told. `Make` builds one source on an object called Radio, and `AudioTestScene.Create`
 * has already taken one step when it returns. `Play` changes `isPlaying` at once, but the device
 * hears of it in the next step, which shows source time 0; each later step adds 0.125 s. Clip
 * lengths are picked to end on or between those steps. The last tests check how `AudioClip` takes
 * in samples and reads them out.
 */
using System.Numerics;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Xunit;

namespace Vesk.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static (Host host, RecordingAudioDevice device, AudioSource source) Make(AudioClip clip, Action<AudioSource>? setup = null)
    {
        // Set inside the scene callback, which has run by the time `Create` returns.
        AudioSource source = null!;
        var (host, device, _) = AudioTestScene.Create(_ =>
        {
            var o = new SceneObject("Radio");
            source = o.AddComponent<AudioSource>();
            source.clip = clip;
            source.playOnAwake = false;
            // Runs last so that a test can override the defaults above, as the one that turns
            // `playOnAwake` back on does.
            setup?.Invoke(source);
        });
        return (host, device, source);
    }

    [Fact]
    public void The_recording_device_hears_clip_source_volume_and_time_and_the_source_stops_at_the_end()
    {
        var clip = AudioTestScene.Clip("Creak", 0.5f);
        var (host, device, source) = Make(clip, s => s.volume = 0.8f);
        using (host)
        {
            host.Steps(2);
            // Taken before `Play`, since the play is stamped with the time of the step that passes
            // it on, one step of 0.125 s later.
            float t = Time.time;
            source.Play();
            Assert.True(source.isPlaying);
            host.Step();
            var p = Assert.Single(device.Plays);
            Assert.Same(clip, p.clip);
            Assert.Same(source, p.source);
            Assert.Equal("Radio", p.sourceName);
            Assert.Equal(0.8f, p.volume, 4);
            Assert.Equal(t + 0.125f, p.time, 4);
            Assert.False(p.oneShot);
            // Three steps after the starting one give 0.375 of the clip's 0.5 s; the fourth
            // reaches the end, where the source stops and its voice is released once.
            host.Steps(3);
            Assert.True(source.isPlaying);
            Assert.Equal(0.375f, source.time, 4);
            host.Step();
            Assert.False(source.isPlaying);
            Assert.Equal(0, device.liveVoices);
            Assert.Equal(1, device.releases);
        }
    }

    [Fact]
    public void A_looping_source_plays_on_and_wraps_its_time()
    {
        var clip = AudioTestScene.Clip("Wind", 0.5f);
        var (host, device, source) = Make(clip, s => s.loop = true);
        using (host)
        {
            source.Play();
            // Five steps after the starting one are 0.625 s, which wraps in a 0.5 s clip to 0.125.
            // The device still has a single play, so wrapping does not start a new voice.
            host.Steps(1 + 5);
            Assert.True(source.isPlaying);
            Assert.Equal(0.125f, source.time, 4);
            Assert.True(Assert.Single(device.Plays).loop);
        }
    }

    [Fact]
    public void One_shots_play_over_the_source_clip_with_their_volume_scale_and_count_as_playing()
    {
        var step = AudioTestScene.Clip("Step", 0.25f);
        var (host, device, source) = Make(AudioTestScene.Clip("Hum", 10f), s => s.volume = 0.5f);
        using (host)
        {
            source.PlayOneShot(step, 0.5f);
            source.PlayOneShot(step, 1f);
            // The source's own clip, Hum, was never started, so the one-shots alone make this
            // true.
            Assert.True(source.isPlaying);
            host.Step();
            var shots = device.PlaysOf(step).ToArray();
            Assert.Equal(2, shots.Length);
            Assert.All(shots, s => Assert.True(s.oneShot));
            // Source volume 0.5 times the scales 0.5 and 1. The volumes are sorted, so the order
            // in which the shots reach the device does not matter.
            Assert.Equal(new[] { 0.25f, 0.5f }, shots.Select(s => s.volume).Order().ToArray());
            // The shots last 0.25 s, two steps past the one that started them.
            host.Steps(2);
            Assert.False(source.isPlaying);
        }
    }

    [Fact]
    public void Pause_holds_time_and_the_device_voice_and_unpause_goes_on()
    {
        var (host, device, source) = Make(AudioTestScene.Clip("Tape", 2f));
        using (host)
        {
            source.Play();
            host.Steps(3);
            source.Pause();
            Assert.False(source.isPlaying);
            // Time stays at the 0.25 reached before the pause, and the voice is kept in a paused
            // state rather than released.
            host.Steps(4);
            int voice = device.Plays[0].voice;
            Assert.True(device.IsPaused(voice));
            Assert.Equal(0.25f, source.time, 4);
            source.UnPause();
            // Time moves on in this very step, from 0.25 to 0.375, unlike after `Play`, whose
            // first step shows 0.
            host.Step();
            Assert.False(device.IsPaused(voice));
            Assert.Equal(0.375f, source.time, 4);
        }
    }

    [Fact]
    public void The_listener_volume_mute_and_listener_pause_reach_the_device()
    {
        var (host, device, source) = Make(AudioTestScene.Clip("Drone", 10f), s => s.loop = true);
        using (host)
        {
            source.Play();
            host.Step();
            int voice = device.Plays[0].voice;
            // Set on the type, not on the source, and it reaches a voice that is already playing
            // with the next step.
            AudioListener.volume = 0.25f;
            host.Step();
            Assert.Equal(0.25f, device.MixOf(voice)!.Value.volume, 4);
            source.mute = true;
            host.Step();
            // Muting sends volume 0 to a voice that stays live; its mix can still be read.
            Assert.Equal(0f, device.MixOf(voice)!.Value.volume);
            AudioListener.pause = true;
            host.Step();
            Assert.True(device.IsPaused(voice));
            // Read after the step that took up the pause, so any movement in the next two steps
            // would show.
            float held = source.time;
            host.Steps(2);
            Assert.Equal(held, source.time);
            AudioListener.pause = false;
            host.Step();
            Assert.False(device.IsPaused(voice));
        }
    }

    [Fact]
    public void Disabling_the_source_or_its_object_stops_it_and_enabling_plays_on_awake_again()
    {
        var clip = AudioTestScene.Clip("Buzz", 10f);
        var (host, device, source) = Make(clip, s => s.playOnAwake = true);
        using (host)
        {
            host.Step();
            Assert.True(source.isPlaying);
            source.enabled = false;
            // Checked without a step: disabling stops the source and frees its voice right away.
            Assert.False(source.isPlaying);
            Assert.Equal(0, device.liveVoices);
            source.enabled = true;
            host.Step();
            // One play from the start of the scene and one from enabling again.
            Assert.Equal(2, device.CountOf(clip));
            source.sceneObject.SetActive(false);
            // Unlike the check after `enabled = false`, this one looks only after a step.
            host.Step();
            Assert.Equal(0, device.liveVoices);
        }
    }

    [Fact]
    public void Play_restarts_and_setting_time_seeks()
    {
        var clip = AudioTestScene.Clip("Music", 10f);
        var (host, device, source) = Make(clip);
        using (host)
        {
            source.Play();
            host.Steps(4);
            source.Play();
            host.Step();
            // The source had reached 0.375, so 0 shows that a second `Play` starts over. The old
            // voice is gone too, as two plays leave one live.
            Assert.Equal(0f, source.time);
            Assert.Equal(2, device.Plays.Count);
            Assert.Equal(1, device.liveVoices);
            // A seek reaches the device as a new play that replaces the voice, hence three plays
            // and still one live voice.
            source.time = 4f;
            host.Step();
            Assert.Equal(3, device.Plays.Count);
            Assert.Equal(1, device.liveVoices);
        }
    }

    [Fact]
    public void Play_clip_at_point_is_heard_from_its_place_and_cleans_up_after_itself()
    {
        var clip = AudioTestScene.Clip("Pickup", 0.5f);
        var (host, device, _) = AudioTestScene.Create(_ => { });
        using (host)
        {
            AudioSource.PlayClipAtPoint(clip, new Vector3(-4, 0, 0), 0.5f);
            host.Step();
            var p = Assert.Single(device.Plays);
            Assert.Equal("One shot audio", p.sourceName);
            // The point is 4 units away, which leaves a quarter of the volume: 0.5 * 0.25 = 0.125.
            // It lies at -X, so the pan is fully left.
            Assert.Equal(0.5f * 0.25f, p.volume, 4);
            Assert.Equal(-1f, p.pan, 4);
            Assert.NotNull(SceneObject.Find("One shot audio"));
            // The 0.5 s clip ends four steps after its first one; six leave room for the clean-up.
            host.Steps(6);
            Assert.Null(SceneObject.Find("One shot audio"));
        }
    }

    [Fact]
    public void One_shots_at_points_take_a_source_each_while_they_play_and_reuse_it_after()
    {
        // Shorter than one step, yet both sounds must still count as playing after the step that
        // starts them.
        var clip = AudioTestScene.Clip("Step", 0.05f);
        var (host, device, _) = AudioTestScene.Create(_ => { });
        using (host)
        {
            var pool = host.GetSystem<OneShotAudio>();
            AudioSource.PlayClipAtPoint(clip, new Vector3(-4, 0, 0));
            AudioSource.PlayClipAtPoint(clip, new Vector3(4, 0, 0));
            host.Step();
            Assert.Equal(2, pool.playingCount);
            Assert.Equal(new[] { -1f, 1f }, device.Plays.Select(p => p.pan).Order());
            host.Steps(12);
            Assert.Equal(0, pool.playingCount);
            // Both sources are kept for reuse, though `Find` no longer gives their object.
            Assert.Equal(2, pool.idleCount);
            Assert.Null(SceneObject.Find(OneShotAudio.ObjectName));

            // The next sound plays from a kept source, at its own place, and nothing new is made.
            AudioSource.PlayClipAtPoint(clip, new Vector3(4, 0, 0), 0.5f);
            host.Step();
            // Down from two, so one kept source was taken.
            Assert.Equal(1, pool.idleCount);
            Assert.Equal(3, device.Plays.Count);
            Assert.Equal(1f, device.Plays[2].pan, 4);
            Assert.NotNull(SceneObject.Find(OneShotAudio.ObjectName));
        }
    }

    [Fact]
    public void Playing_without_a_clip_or_on_a_disabled_source_is_logged_not_thrown()
    {
        var (host, device, source) = Make(null!);
        using (host)
        {
            source.Play();
            source.PlayOneShot(null);
            source.clip = AudioTestScene.Clip("X", 1f);
            source.enabled = false;
            source.Play();
            host.Step();
            // Covers all three calls: a null clip, a null one-shot and a disabled source. The
            // disabled one must also leave its line in the log.
            Assert.Empty(device.Plays);
            Assert.True(host.Log.Contains("Can not play a disabled audio source"));
        }
    }

    [Theory]
    [InlineData(3, 44100)]
    [InlineData(1, 10)]
    [InlineData(0, 44100)]
    public void A_clip_with_an_impossible_format_is_logged_and_silent(int channels, int rate)
    {
        // The host comes first because the clip's complaint is read from its log; `Create` still
        // returns a clip, with no samples.
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        var clip = AudioClip.Create("Bad", new float[100], channels, rate);
        Assert.Equal(0, clip.samples);
        Assert.True(host.Log.Contains("is not a sound this engine plays"));
    }

    [Fact]
    public void A_clip_keeps_its_frames_channels_and_length_and_tames_bad_samples()
    {
        var clip = AudioClip.Create("St", new[] { 0.5f, -0.5f, 2f, float.NaN, 0.1f }, 2, 8000);
        // Five values in two channels make two whole frames, and the odd fifth is dropped. Of the
        // rest, 2 is cut to 1 and NaN becomes 0.
        Assert.Equal(2, clip.samples);
        Assert.Equal(2f / 8000f, clip.length);
        Assert.Equal(new[] { 0.5f, -0.5f, 1f, 0f }, clip.data.ToArray());
    }

    [Theory]
    // start frame, loop, buffer frames -> frames written, position after, first value read
    [InlineData(0L, false, 3, 3, 3L, 0f)]
    [InlineData(3L, false, 4, 2, 5L, 3f)] // the end of a one-shot: fewer frames
    [InlineData(5L, false, 4, 0, 5L, 0f)]
    [InlineData(3L, true, 4, 4, 2L, 3f)] // a loop wraps within one read
    [InlineData(12L, true, 2, 2, 4L, 2f)] // a position past the end wraps first
    public void A_clip_reads_out_in_buffers_for_streaming(long start, bool loop, int frames, int written, long after, float first)
    {
        var pcm = new float[10];
        for (int i = 0; i < 10; i++) pcm[i] = i / 2 * 0.1f; // stereo: frame n holds (n/10, n/10)
        var clip = AudioClip.Create("Stream", pcm, 2, 8000);
        long pos = start;
        var buf = new float[frames * 2];
        // The clip has 5 frames. From 3 with looping, four frames are 3, 4, 0 and 1, leaving the
        // position at 2. From 12, it first wraps to 12 - 10 = 2. At the end of a one-shot nothing
        // is written, so the buffer keeps its zeros.
        Assert.Equal(written, clip.Read(ref pos, loop, buf));
        Assert.Equal(after, pos);
        Assert.Equal(first / 10f, buf[0], 5);
    }
}
