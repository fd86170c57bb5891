/*
 * Checks how a video player turns game time into frame numbers on a headless host. A small helper
 * builds a host stepping 0.05 s at a time with one player in it, and the tests drive the player
 * and step the host. Expected frames follow from the clip's 10 frames a second.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Tests;
using Xunit;

namespace Vesk.Engine.Tests.Rendering;

public class VideoPlayerTests
{
    /// <summary>
    /// The frame count is seconds times the rate of 10, so a 2 s clip has 20 frames, numbered 0 to
    /// 19.
    /// </summary>
    private sealed class Clip(double seconds) : VideoClip("Clip", 4, 4, 10, (long)(seconds * 10))
    {
        public override void DrawFrame(long frame, Texture2D target) { }
    }

    private static (Host host, VideoPlayer player) Player(double seconds, bool loop)
    {
        // Assigned inside the build callback, which has run by the time Create returns.
        VideoPlayer player = null!;
        var host = TestHost.Create(() =>
        {
            player = new SceneObject("Tv").AddComponent<VideoPlayer>();
            player.clip = new Clip(seconds);
            player.isLooping = loop;
        }, dt: 0.05);
        return (host, player);
    }

    [Fact]
    public void Frames_follow_the_scaled_clock_and_a_pause_or_paused_game_holds_them()
    {
        var (host, player) = Player(10, loop: false);
        using var _ = host;
        Assert.False(player.rendersFrames); // headless: frames are counted, not drawn
        player.Play();
        host.Steps(20); // 1 s
        Assert.Equal(10, player.frame);
        player.Pause();
        host.Steps(20);
        Assert.Equal(10, player.frame);
        Assert.True(player.isPaused);
        player.Play();
        host.Time.timeScale = 0f;
        host.Steps(20);
        Assert.Equal(10, player.frame);
        host.Time.timeScale = 1f;
        player.frame = 55;
        // Seeking by frame moves the time too: 55 / 10 = 5.5 s.
        Assert.Equal(5.5, player.time, 6);
        player.frame = 1000; // clamped to the last frame
        Assert.Equal(99, player.frame);
    }

    [Theory]
    [InlineData(false, 2.0, false, 1)]
    [InlineData(true, 0.5, true, 1)]
    public void The_end_stops_or_wraps_round_and_says_so(bool loop, double timeAfter, bool stillPlaying, int ends)
    {
        var (host, player) = Player(2, loop);
        using var _ = host;
        int reached = 0;
        player.loopPointReached = _ => reached++;
        player.Play();
        host.Steps(50); // 2.5 s
        // After 2.5 s the 2 s clip either rests at its end, 2.0, or has wrapped to 2.5 - 2 = 0.5.
        Assert.Equal(timeAfter, player.time, 6);
        Assert.Equal(stillPlaying, player.isPlaying);
        Assert.Equal(ends, reached);
        player.Stop();
        Assert.Equal(0, player.frame);
        Assert.False(player.isPrepared);
    }
}
