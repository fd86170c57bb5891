using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vesk.App;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.CommandLine;

/// Scripts and tests read the state file by its members: the shipped level's state file today
/// still has every member, with the same JSON kind, that Stored/LodgeState.json (written by an
/// earlier build, five frames into the Lodge) has. New members may come; none may go.
public sealed class StateFileShapeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-stateshape-" + Guid.NewGuid().ToString("N"));

    public StateFileShapeTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    // Every member's path with the kind of its value; array items are folded into one "[]".
    private static SortedSet<string> Shape(JsonNode? node, string path = "$", SortedSet<string>? into = null)
    {
        into ??= new SortedSet<string>(StringComparer.Ordinal);
        var kind = node?.GetValueKind() ?? JsonValueKind.Null;
        into.Add(path + ": " + (kind is JsonValueKind.True or JsonValueKind.False ? "Boolean" : kind.ToString()));
        if (node is JsonObject o)
            foreach (var (key, child) in o) Shape(child, path + "." + key, into);
        else if (node is JsonArray a)
            foreach (var child in a) Shape(child, path + "[]", into);
        return into;
    }

    [Fact]
    public void The_lodge_state_file_keeps_every_member_and_kind_it_had()
    {
        string state = Path.Combine(dir, "state.json"), script = Path.Combine(dir, "state.txt");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"wait 5\nstate {state} Flashlight Player\n"));
        var output = new StringWriter();
        int code = Program.Run(["--headless", "--scene", LodgeBuilder.SceneName, "--script", script, "--frames", "20", "--data-dir", dir],
            output, output);
        Assert.True(code == 0, output.ToString());

        var stored = Shape(JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "CommandLine", "Stored", "LodgeState.json"))));
        var today = Shape(JsonNode.Parse(File.ReadAllText(state)));
        Assert.Empty(stored.Except(today));
    }
}
