using System.Text.Json.Nodes;
using Xunit;

namespace Vesk.Content.Tests.Window;

/// Load game in the real window with a damaged save between two good ones: all three rows are
/// drawn, the damaged one says so, and its file has been set aside.
[Collection(WindowCollection.Name)]
public class LoadMenuWindowTests
{
    [WindowFact]
    public void A_damaged_save_between_two_good_ones_is_drawn_as_a_damaged_row_between_them()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vesk-load-window-" + Guid.NewGuid().ToString("N"));
        var saves = Path.Combine(dir, "saves");
        Directory.CreateDirectory(saves);
        try
        {
            File.WriteAllText(Path.Combine(saves, "Save0.sav"),
                """{ "scene": "Lodge", "dateTime": "2026-12-01 20:15:00", "saveType": "autosave", "place": "Stairwell", "playerData": {} }""");
            File.WriteAllText(Path.Combine(saves, "Save1.sav"), """{ "scene": "Lodge", "scene": "Lodge", "dateTime": "x" }""");
            File.WriteAllText(Path.Combine(saves, "Save2.sav"),
                """{ "scene": "Lodge", "dateTime": "2026-12-02 21:40:00", "saveType": "manual", "place": "Hall", "playerData": {} }""");
            string shot = Path.Combine(dir, "list.png"), state = Path.Combine(dir, "state.json"), script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, $"wait 20\nclick LoadGameButton\nwait 20\nstate {state}\nscreenshot {shot}\nwait 2\n");
            var (code, output) = WindowRunner.Run(
                new[] { "--fixed-dt", "0.0166667", "--data-dir", dir, "--script", script, "--adverts", "off" }, TimeSpan.FromMinutes(3));
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");

            var rows = JsonNode.Parse(File.ReadAllText(state))!["menu"]!["saves"]!.AsArray()
                .Select(r => ((string)r!["save"]!, (string)r["title"]!, (bool)r["damaged"]!)).ToList();
            // In listing order; the screen shows the newest on top.
            Assert.Equal([("Save0.sav", "Autosave - Stairwell", false), ("Save1.sav.bad", "Damaged save", true), ("Save2.sav", "Manual save - Hall", false)], rows);
            Assert.True(File.Exists(Path.Combine(saves, "Save1.sav.bad")));

            // At 1280x720 the rows sit one under the other from the top of the list's frame; each
            // shows its bright title, and the frame below the last is empty.
            var png = PngPixels.Load(shot);
            float Max(int y0, int y1)
            {
                float m = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = 120; x < 480; x++)
                        m = Math.Max(m, png.Luma(x, y));
                return m;
            }
            foreach (var (top, bottom) in new[] { (206, 250), (258, 302), (310, 354) })
                Assert.True(Max(top, bottom) > 0.6f, $"no row title drawn between y {top} and {bottom}");
            Assert.True(Max(370, 540) < 0.35f, "something is drawn under the three rows");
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
