using System.Text.Json.Nodes;
using Vesk.App;
using Xunit;

namespace Vesk.Content.Tests.Interaction;

/// Grabbing, pulling out and throwing a bottle in the lodge's kitchen through a QA script. A
/// `state` is written at the end of its frame, after the commands up to the next wait: each is
/// followed by a wait so that it shows what came before it.
public sealed class DragScriptTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-drag-" + Guid.NewGuid().ToString("N"));

    public DragScriptTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private JsonNode? Held(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(dir, file)))!["heldObject"];

    [Fact]
    public void A_script_grabs_with_G_pulls_out_with_the_scroll_axis_and_throws_with_T()
    {
        var script = Path.Combine(dir, "drag.txt");
        File.WriteAllText(script, $"""
            wait 5
            teleport -8.4 1.02 2.0 -90 0
            wait 3
            face -9.7 1.03 2.0
            wait 2
            tap G
            wait 30
            state {dir}/held.json
            wait 1
            axis Mouse ScrollWheel 0.5
            wait 10
            axis Mouse ScrollWheel 0
            state {dir}/pulled.json
            wait 1
            tap T
            wait 30
            state {dir}/thrown.json
            """);
        int code = Program.Run(new[] { "--headless", "--scene", "Lodge", "--data-dir", dir, "--script", script },
            new StringWriter(), new StringWriter());
        Assert.Equal(0, code);

        var held = Held("held.json")!;
        Assert.Equal("KitchenBottle", (string?)held["name"]);
        Assert.InRange((double)held["distance"]!, 1.5, 1.75);
        Assert.Equal(3.0, (double)Held("pulled.json")!["distance"]!, 2);
        Assert.Null(Held("thrown.json"));
    }
}
