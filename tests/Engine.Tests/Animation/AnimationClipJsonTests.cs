/*
 * Checks that clips written as JSON read back the same, and that bad input is logged instead of
 * thrown. Parse gives one clip or null, ParseMany keeps the good clips of an array, and LoadFile
 * gives an empty result when the file is missing. These calls take no host, so a test that looks
 * for messages creates a capturing Host first and reads them from its log.
 */
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Xunit;

namespace Vesk.Engine.Tests.Animation;

public sealed class AnimationClipJsonTests
{
    [Fact]
    public void A_clip_written_as_json_reads_back_the_same()
    {
        // Five kinds of track go in, and events with no argument, a string, an int and a float, so
        // the round trip covers each of these forms.
        var clip = new AnimationClip("LeverUp", WrapMode.ClampForever)
            .Rotation("Handle", TrackInterpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(-60, 0, 0)), (0.8f, new Vector3(-90, 0, 0)))
            .Active("Spark", (0f, false), (0.7f, true))
            .Enabled("", "BoxCollider", (0f, true))
            .LightIntensity("Bulb", TrackInterpolation.Step, (0f, 0f), (0.8f, 2.5f))
            .MaterialColor("Bulb", "_EmissionColor", TrackInterpolation.Linear, (0f, Vector4.Zero), (0.8f, new Vector4(1, 0.9f, 0.6f, 1)))
            .Event(0.8f, "LeverUpSound").Event(0.1f, "Say", "click").Event(0.2f, "Count", 3).Event(0.3f, "Volume", 0.5f)
            .SetLength(1f);
        var back = AnimationClipJson.Parse(AnimationClipJson.ToJson(clip), "test");
        Assert.NotNull(back);
        Assert.Equal(clip.name, back.name);
        Assert.Equal(clip.wrapMode, back.wrapMode);
        // The last key is at 0.8 s, so a length of 1 shows that the set length was carried over,
        // not worked out from the keys.
        Assert.Equal(1f, back.length);
        // The loop below runs over the first clip's tracks and would miss an extra one in the
        // second.
        Assert.Equal(clip.tracks.Count, back.tracks.Count);
        for (int i = 0; i < clip.tracks.Count; i++)
        {
            var a = clip.tracks[i];
            var b = back.tracks[i];
            Assert.Equal((a.kind, a.path, a.component, a.property, a.interpolation), (b.kind, b.path, b.component, b.property, b.interpolation));
            // Sampling in steps of 0.05 s compares keys and interpolation by their effect, with
            // room for float rounding.
            for (float t = 0f; t <= 1f; t += 0.05f) Assert.True(Vector4.Distance(a.Sample(t), b.Sample(t)) < 1e-5f);
        }
        Assert.Equal(clip.events.Select(e => e.ToString()), back.events.Select(e => e.ToString()));
    }

    [Fact]
    public void A_file_may_hold_many_clips_and_a_bad_one_does_not_lose_the_others()
    {
        const string json = """
            [ { "name": "Open", "tracks": [ { "kind": "position", "path": "", "keys": [[0, 0,0,0], [1, 0,0,1]] } ] },
              { "tracks": [] },
              { "name": "Knock", "events": [ { "time": 0, "function": "Knock" } ] } ]
            """;
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        var clips = AnimationClipJson.ParseMany(json, "doors.json");
        // The nameless clip is dropped and the others keep their order; Knock is valid with an
        // event and no tracks.
        Assert.Equal(new[] { "Open", "Knock" }, clips.Select(c => c.name));
        // The index counts from zero and includes bad entries, so [1] is the second clip.
        Assert.True(host.Log.Contains("doors.json[1]: the clip has no \"name\""));
    }

    /// <summary>
    /// Each row pairs one fault with a piece of its message. A position key needs a time and three
    /// values, for example, so [0, 1, 2] is one value short.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\", \"wrapMode\": \"Forever\" }", "unknown wrapMode \"Forever\"")]
    [InlineData("{ \"name\": \"A\", \"tracks\": [ { \"kind\": \"wobble\", \"keys\": [[0, 1]] } ] }", "track 0: unknown kind \"wobble\"")]
    [InlineData("{ \"name\": \"A\", \"tracks\": [ { \"kind\": \"position\", \"keys\": [[0, 1, 2]] } ] }", "track 0, key 0: expected [time, 3 values]")]
    [InlineData("{ \"name\": \"A\", \"tracks\": [ { \"kind\": \"float\", \"keys\": [[0, 1]] } ] }", "a float track needs a \"property\"")]
    [InlineData("{ \"name\": \"A\", \"tracks\": [ { \"kind\": \"scale\", \"keys\": [[-1, 1, 1, 1]] } ] }", "key 0: time is negative")]
    [InlineData("{ \"name\": \"A\", \"events\": [ { \"time\": \"soon\", \"function\": \"F\" } ] }", "event 0 time must be a number")]
    [InlineData("{ \"name\": \"A\", \"events\": [ { \"time\": 1, \"function\": \"F\", \"int\": 1.5 } ] }", "\"int\" is not a whole number")]
    [InlineData("{ \"name\": ", "not valid JSON")]
    public void Bad_clip_data_is_logged_with_where_it_is(string json, string message)
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        Assert.Null(AnimationClipJson.Parse(json, "clip.json"));
        Assert.True(host.Log.Contains(message), string.Join("\n", host.Log.Captured.Select(l => l.Text)));
    }

    [Fact]
    public void A_missing_file_is_logged_and_gives_no_clips()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        Assert.Empty(AnimationClipJson.LoadFile(Path.Combine(Path.GetTempPath(), "no-such-dir-vesk", "clips.json")));
        Assert.True(host.Log.Contains("could not read clips from"));
    }
}
