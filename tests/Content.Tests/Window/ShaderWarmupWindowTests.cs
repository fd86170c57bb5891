using System.Globalization;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Window;

[Collection(WindowCollection.Name)]
public class ShaderWarmupWindowTests
{
    /// Software GL finishes a shader form at its first draw, a stall of a tenth of a second: the
    /// Lodge's loading makes every form its lamps, the torch and the post pass can draw with, so
    /// walking with the torch lit through the hall, the corridor and the cellar compiles none.
    [WindowFact]
    public void Walking_the_lodge_with_the_torch_lit_compiles_no_shader_form_after_the_load()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vesk-warmup-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "walk.txt");
            var at = LodgeBuilder.FlashlightAt;
            float eye = Prefabs.PlayerPrefab.StandingOriginHeight;
            File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
                wait 5
                teleport 0.2 {eye} 2.7
                face {at.X} {at.Y} {at.Z}
                wait 2
                tap F
                wait 20
                tap L
                wait 30
                down W
                look 40 0
                wait 60
                look -80 5
                wait 60
                teleport 0 {eye} 12 0 0
                wait 90
                teleport 0 {eye - 3f} 31 0 0
                look 60 0
                wait 90
                look -120 -5
                wait 90
                up W
                tap L
                wait 20
                tap L
                wait 20
                """));
            var (code, output) = WindowRunner.Run(
                new[] { "--scene", LodgeBuilder.SceneName, "--script", script, "--fixed-dt", "0.0166667", "--data-dir", dir, "--fail-on-error" },
                TimeSpan.FromMinutes(3));
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            Assert.Contains("shader forms made ready for Lodge", output);
            Assert.DoesNotContain("compiled in play", output);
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
