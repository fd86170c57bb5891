using Xunit;

namespace Vesk.Content.Tests.Window;

/// The brightness setting in the real window: the Lodge's hall drawn at the lowest and the
/// highest value differs clearly in mean brightness, while the HUD drawn over it does not change;
/// and a first start with a window asks for it before the menu.
[Collection(WindowCollection.Name)]
public class BrightnessWindowTests
{
    private static PngPixels Shot(string dir, string name, string gameLines, params string[] args)
    {
        var data = Path.Combine(dir, name);
        if (gameLines.Length > 0)
        {
            var config = Path.Combine(data, "data", "Data", "GameConfig.cfg");
            Directory.CreateDirectory(Path.GetDirectoryName(config)!);
            File.WriteAllText(config, "[Game]\n" + gameLines + "\n");
        }
        string shot = Path.Combine(dir, name + ".png");
        var (code, output) = WindowRunner.Run(
            [.. args, "--frames", "60", "--fixed-dt", "0.0166667", "--screenshot", shot, "--data-dir", data, "--fail-on-error"],
            TimeSpan.FromMinutes(3), calibrated: gameLines.Length > 0);
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        return PngPixels.Load(shot);
    }

    private static double Mean(PngPixels p, int x0, int y0, int x1, int y1)
    {
        double s = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                s += p.Luma(x, y);
                n++;
            }
        return s / n;
    }

    [WindowFact]
    public void The_hall_brightens_with_the_setting_and_the_hud_stays_as_it_is()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vesk-brightness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var low = Shot(dir, "low", "Brightness \"0.5\"", "--scene", "Lodge");
            var high = Shot(dir, "high", "Brightness \"2\"", "--scene", "Lodge");
            double lowWorld = Mean(low, 0, 200, 1280, 620), highWorld = Mean(high, 0, 200, 1280, 620);
            Assert.True(highWorld > lowWorld * 1.5 + 0.01, $"the hall did not brighten: {lowWorld:0.000} -> {highWorld:0.000}");
            // The crosshair's dot in the middle of the screen is HUD: the same in both.
            double lowDot = Mean(low, 639, 359, 641, 361), highDot = Mean(high, 639, 359, 641, 361);
            Assert.True(Math.Abs(lowDot - highDot) < 0.05, $"the HUD changed with the brightness: {lowDot:0.000} vs {highDot:0.000}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_first_start_with_a_window_opens_on_the_brightness_screen()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vesk-brightness-first-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var first = Shot(dir, "first", "");
            // The screen is night black with two marks and a slider: far darker than the menu's title.
            double titleArea = Mean(first, 100, 110, 385, 190);
            Assert.True(titleArea < 0.08, $"the menu's title shows through: {titleArea:0.000}");
            // "BRIGHTNESS" is written across the top middle.
            double heading = Mean(first, 440, 70, 840, 120);
            Assert.True(heading > titleArea, $"no heading: {heading:0.000}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
