using Xunit;

namespace Vesk.Content.Tests.Window;

/// The field of view in the real window: the hall seen at 60 and at 100 degrees across. A
/// perspective view is the wider one's middle enlarged, so the narrow picture must match the
/// wide picture's middle scaled by the ratio of the two views' tangents, and not the wide one
/// taken as it is: the wider setting sees more to the sides.
[Collection(WindowCollection.Name)]
public class FieldOfViewWindowTests
{
    private static PngPixels Shot(string dir, float fov)
    {
        var data = Path.Combine(dir, "fov" + fov);
        var config = Path.Combine(data, "data", "Data", "GameConfig.cfg");
        Directory.CreateDirectory(Path.GetDirectoryName(config)!);
        File.WriteAllText(config, $"[Game]\nBrightness \"1\"\nFieldOfView \"{fov}\"\n");
        string shot = Path.Combine(dir, $"fov{fov}.png");
        var (code, output) = WindowRunner.Run(
            ["--scene", "Lodge", "--frames", "60", "--fixed-dt", "0.0166667", "--screenshot", shot, "--data-dir", data, "--fail-on-error"],
            TimeSpan.FromMinutes(3));
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        return PngPixels.Load(shot);
    }

    [WindowFact]
    public void A_wider_field_of_view_shows_the_narrow_view_smaller_in_its_middle()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vesk-fov-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var narrow = Shot(dir, 60f);
            var wide = Shot(dir, 100f);
            float k = MathF.Tan(Vesk.Config.ComfortSettings.VerticalFov(60f) * MathF.PI / 360f) /
                      MathF.Tan(Vesk.Config.ComfortSettings.VerticalFov(100f) * MathF.PI / 360f);
            float cx = narrow.width / 2f, cy = narrow.height / 2f;
            double scaled = 0, asIs = 0;
            int n = 0;
            // Left of the notices and below the objectives: only the world.
            for (int y = narrow.height / 5; y < narrow.height * 9 / 10; y += 6)
                for (int x = narrow.width / 10; x < narrow.width * 6 / 10; x += 6)
                {
                    float l = narrow.Luma(x, y);
                    scaled += Math.Abs(l - wide.Luma((int)(cx + (x - cx) * k), (int)(cy + (y - cy) * k)));
                    asIs += Math.Abs(l - wide.Luma(x, y));
                    n++;
                }
            scaled /= n;
            asIs /= n;
            Assert.True(scaled < asIs * 0.6, $"the wide view's middle does not match the narrow view (scaled {scaled:0.0000}, as is {asIs:0.0000}, k {k:0.000})");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
