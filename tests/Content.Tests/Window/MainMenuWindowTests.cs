using Xunit;

namespace Vesk.Content.Tests.Window;

/// What a player sees first when the game opens: the main menu, drawn in the real window.
[Collection(WindowCollection.Name)]
public class MainMenuWindowTests
{
    [WindowFact]
    public void The_game_opens_on_a_dark_menu_with_a_legible_title_over_a_scene_with_a_lit_window()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vesk-menu-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "menu.png");
            var (code, output) = WindowRunner.Run(
                new[] { "--frames", "90", "--fixed-dt", "0.0166667", "--screenshot", shot, "--data-dir", dir, "--fail-on-error" },
                TimeSpan.FromMinutes(3));
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var png = PngPixels.Load(shot);

            (double Mean, double Max) Region(int x0, int y0, int x1, int y1)
            {
                double s = 0, max = 0;
                int c = 0;
                for (int y = y0; y < y1; y += 2)
                    for (int x = x0; x < x1; x += 2)
                    {
                        double l = png.Luma(x, y);
                        s += l;
                        max = Math.Max(max, l);
                        c++;
                    }
                return (s / c, max);
            }
            var all = Region(0, 0, png.width, png.height);
            Assert.True(all.Mean < 0.15, $"the menu should be dark (mean {all.Mean:0.000})");
            // The title's letters (top left, 1280x720) stand out bright against the dark.
            var title = Region(100, 110, 385, 190);
            Assert.True(title.Max > 0.7 && title.Mean > 0.12, $"the title is not legible (mean {title.Mean:0.000}, max {title.Max:0.000})");
            // Right of the buttons the scene is drawn: not black, with the lit window brighter than the night.
            var scene = Region(640, 200, 1280, 560);
            Assert.True(scene.Max > 0.3 && scene.Max > scene.Mean * 4, $"no lit window in the scene (mean {scene.Mean:0.000}, max {scene.Max:0.000})");
            Assert.True(scene.Mean > 0.005, $"the scene behind the menu is black (mean {scene.Mean:0.000})");
        }
        finally
        {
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
