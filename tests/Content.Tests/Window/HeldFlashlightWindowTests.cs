/*
 * Runs the game once from a script that picks up the flashlight, faces a wall, draws the light
 * with L, then puts it away, with a screenshot in each state. Both pictures are taken from the
 * same spot and view, so the difference in mean brightness over one fixed rectangle comes down to
 * the beam.
 */
using System.Globalization;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Window;

[Collection(WindowCollection.Name)]
public class HeldFlashlightWindowTests
{
    [WindowFact]
    public void In_the_lodge_the_flashlight_drawn_with_L_lights_the_wall_it_points_at_and_putting_it_away_leaves_it_dark()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vesk-torch-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string on = Path.Combine(dir, "on.png"), off = Path.Combine(dir, "off.png"), script = Path.Combine(dir, "torch.txt");
            // These coordinates are written with the invariant culture, so the script gets decimal
            // points whatever the machine's locale.
            var at = LodgeBuilder.FlashlightAt;
            // A screenshot is taken at the end of its frame, after every command of that frame:
            // the put-away waits a frame so the lit picture is taken first.
            File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
                wait 5
                teleport 0.2 {Prefabs.PlayerPrefab.StandingOriginHeight} 2.7
                face {at.X} {at.Y} {at.Z}
                wait 2
                tap F
                wait 20
                face -3.9 0.8 5
                wait 1
                tap L
                wait 90
                screenshot {on}
                wait 1
                tap L
                wait 60
                screenshot {off}
                """));
            // The fixed step ties the script's frame waits to game time: 90 frames are about 1.5
            // seconds.
            var (code, output) = WindowRunner.Run(
                new[] { "--scene", LodgeBuilder.SceneName, "--script", script, "--fixed-dt", "0.0166667", "--data-dir", dir, "--fail-on-error" },
                TimeSpan.FromMinutes(3));
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            Assert.True(File.Exists(on) && File.Exists(off), $"the screenshots were not written:\n{output}");

            double lit = Region(PngPixels.Load(on)), dark = Region(PngPixels.Load(off));
            // The absolute floor is needed beside the ratio: 0.01 against 0.002 would pass as four
            // times brighter though both pictures are nearly black.
            Assert.True(lit > 0.12, $"the beam's spot is not lit ({lit:0.000})");
            Assert.True(lit > dark * 4, $"the lit spot ({lit:0.000}) is not much brighter than with the torch away ({dark:0.000})");
        }
        finally
        {
            try
            {
                // A file still in use must not turn a passing test into a failure or hide the real
                // one.
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// Mean brightness where the beam falls: the hall's west wall in the middle of the view.
    private static double Region(PngPixels png)
    {
        double s = 0;
        int c = 0;
        // Every second pixel is read in both directions: 90 rows of 120, or 10,800 samples.
        for (int y = 260; y < 440; y += 2)
            for (int x = 520; x < 760; x += 2)
            {
                s += png.Luma(x, y);
                c++;
            }
        return s / c;
    }
}
