using Vesk.App;
using Xunit;

namespace Vesk.Content.Tests.Config;

public sealed class FirstStartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-first-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private int Run() => Program.Run(new[] { "--headless", "--frames", "60", "--fail-on-error", "--data-dir", dir }, new StringWriter(), new StringWriter());

    [Fact]
    public void A_fresh_data_folder_gets_the_eighteen_bindings_and_the_next_start_keeps_them()
    {
        Assert.Equal(0, Run());
        var path = Path.Combine(dir, "data", "Data", "GameConfig.cfg");
        var lines = File.ReadAllLines(path);
        // A rewrite of a file whose first line is a header starts with an empty line (the
        // options write the graphics section after the bindings), so the first header counts.
        Assert.Equal("[Input]", lines.First(l => l.Length > 0));
        var input = lines.SkipWhile(l => l != "[Input]").Skip(1).TakeWhile(l => l.Length > 0 && l[0] != '[').ToList();
        Assert.Equal(18, input.Count(l => l.Contains('"')));
        Assert.Contains("Inventory \"Tab\"", input);

        var before = File.ReadAllText(path);
        var written = File.GetLastWriteTimeUtc(path);
        Assert.Equal(0, Run());
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
    }
}
