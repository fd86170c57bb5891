/*
 * Checks the caption lines looked up for a sound by its source, clip and direction. One table of
 * cases is walked twice: the first pass checks the texts and keeps the strings, the second must
 * return the same string objects without allocating. Two lookups that must find nothing close the
 * test.
 */
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Frontend;
using Xunit;

namespace Vesk.Game.Tests.Frontend;

public sealed class CaptionRegistryTests
{
    [Fact]
    public void Each_direction_has_its_line_built_once_and_later_lookups_allocate_nothing()
    {
        using var host = new Host(new HostOptions { LogToConsole = false });
        var registry = host.GetSystem<CaptionRegistry>();
        // The clips are silent; they serve as lookup keys and are not played.
        var growl = AudioClip.Create("Growl", new float[800], 1, 8000);
        var slam = AudioClip.Create("Slam", new float[800], 1, 8000);
        // Left unregistered for the last lookup.
        var hum = AudioClip.Create("Hum", new float[800], 1, 8000);
        var generator = new SceneObject("Generator").AddComponent<AudioSource>();
        var radio = new SceneObject("Radio").AddComponent<AudioSource>();
        registry.Add(growl, "growl");
        // With outOfSightOnly the caption is given when the fourth lookup argument is false and
        // withheld when it is true.
        registry.Add(slam, "door slams", outOfSightOnly: true);
        registry.Add(generator, "generator running");

        // The radio has no caption of its own, so its rows fall back to the clip's. None leaves
        // out the direction part.
        var cases = new (AudioSource source, AudioClip clip, CaptionDirection where, string line)[]
        {
            (radio, growl, CaptionDirection.None, "[growl]"),
            (radio, growl, CaptionDirection.Left, "[growl, left]"),
            (radio, growl, CaptionDirection.Right, "[growl, right]"),
            (radio, growl, CaptionDirection.Behind, "[growl, behind]"),
            (radio, growl, CaptionDirection.Ahead, "[growl, ahead]"),
            // The source's own caption wins over its clip's.
            (generator, growl, CaptionDirection.Left, "[generator running, left]"),
            (radio, slam, CaptionDirection.Behind, "[door slams, behind]"),
        };
        var first = new string[cases.Length];
        for (int i = 0; i < cases.Length; i++)
        {
            var c = cases[i];
            Assert.True(registry.TryGetLine(c.source, c.clip, c.where, false, out var line));
            Assert.Equal(c.line, line);
            first[i] = line;
        }

        // The counter covers this thread alone, so work on other threads does not disturb it.
        // Asserts stay out of the measured loop because they may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cases.Length; i++)
        {
            var c = cases[i];
            registry.TryGetLine(c.source, c.clip, c.where, false, out var line);
            // Allocates nothing while the string is the same object. A rebuilt line makes a new
            // text here, which raises the byte count and would also fail the comparison below.
            first[i] = ReferenceEquals(first[i], line) ? first[i] : "rebuilt: " + line;
        }
        // Read before the next assert, so that the assert's own allocations are not counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        for (int i = 0; i < cases.Length; i++) Assert.Equal(cases[i].line, first[i]);

        // A slam in view carries no caption; a sound nobody registered neither.
        Assert.False(registry.TryGetLine(radio, slam, CaptionDirection.Ahead, true, out _));
        Assert.False(registry.TryGetLine(radio, hum, CaptionDirection.Ahead, false, out _));
    }
}
