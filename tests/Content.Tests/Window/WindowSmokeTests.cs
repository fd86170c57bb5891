/*
 * Runs the game through WindowRunner and judges the screenshot it leaves behind. The run must exit
 * with 0 before the picture is opened; then its size, its spread of brightness and its mean are
 * checked, and last the middle is compared with the top corners. Screenshot and game data share
 * one temporary folder, deleted at the end whether or not the checks pass.
 */
using Xunit;

namespace Vesk.Content.Tests.Window;

/// <summary>
/// xUnit runs the classes of one collection one after another, not in parallel.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    [WindowFact]
    public void The_window_renders_a_lit_room_that_is_not_blank()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vesk-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "room.png");
            var (code, output) = WindowRunner.Run(
                new[] { "--scene", "TestRoom", "--frames", "60", "--fixed-dt", "0.0166667", "--screenshot", shot, "--data-dir", dir, "--fail-on-error" },
                TimeSpan.FromMinutes(3));
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
            var png = PngPixels.Load(shot);
            Assert.Equal(1280, png.width);
            Assert.Equal(720, png.height);

            double sum = 0, sumSq = 0;
            int n = 0;
            // One pixel in four each way gives 320 x 180 = 57,600 samples.
            for (int y = 0; y < png.height; y += 4)
                for (int x = 0; x < png.width; x += 4)
                {
                    double l = png.Luma(x, y);
                    sum += l;
                    sumSq += l * l;
                    n++;
                }
            // Rounding can push the variance of a flat frame just below zero, and its root would
            // then be NaN, hence the Max.
            double mean = sum / n, sd = Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
            Assert.True(sd > 0.02, $"the frame is flat (mean {mean:0.000}, deviation {sd:0.000})");
            Assert.True(mean > 0.01 && mean < 0.6, $"a dark room should be dark but not black (mean {mean:0.000})");

            // The flashlight lights what is in front of the player: the middle of the frame is
            // brighter than its top corners, where the dark ceiling is.
            double Region(int x0, int y0, int x1, int y1)
            {
                double s = 0;
                int c = 0;
                for (int y = y0; y < y1; y += 2)
                    for (int x = x0; x < x1; x += 2)
                    {
                        s += png.Luma(x, y);
                        c++;
                    }
                return s / c;
            }
            double beam = Region(480, 380, 800, 620);
            // The brighter corner counts, so the beam has to beat both.
            double corner = Math.Max(Region(0, 0, 200, 120), Region(1080, 0, 1280, 120));
            Assert.True(beam > corner * 1.5, $"the flashlight's beam ({beam:0.000}) is not brighter than the dark corners ({corner:0.000})");
        }
        finally
        {
            // A file still in use must not fail the test or hide an earlier failure.
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
