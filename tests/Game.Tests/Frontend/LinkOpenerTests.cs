/*
 * Checks which addresses LinkOpener accepts and in what form, on a Host that has no window and
 * captures its log. The theory swaps the launcher delegate for a recorder and so sees the exact
 * argument; the other test keeps the default launcher and reads the opened list and the log. xUnit
 * makes a new instance per case, so no Host or log is shared.
 */
using Vesk.Engine.Hosting;
using Vesk.Frontend;
using Xunit;

namespace Vesk.Game.Tests.Frontend;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly Host host = new(new HostOptions { LogToConsole = false, CaptureLog = true });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://example.com/x", null)]
    [InlineData("example.com", null)]
    [InlineData("--new-window https://example.com", null)]
    [InlineData("https://example.com/ & rm -rf ~", "https://example.com/%20&%20rm%20-rf%20~")]
    [InlineData("", null)]
    public void Only_absolute_http_and_https_addresses_are_opened_as_one_escaped_argument(string url, string? opened)
    {
        var links = LinkOpener.Of(host)!;
        var launched = new List<string>();
        // Replaced before Open runs, so the argument lands in the list and no browser starts.
        links.launcher = a =>
        {
            launched.Add(a);
            return true;
        };
        bool ok = links.Open(url);
        Assert.Equal(opened != null, ok);
        // Comparing whole lists also proves a single launch: "a b" must arrive as one entry
        // holding %20.
        Assert.Equal(opened == null ? [] : [opened], launched);
        if (opened == null) Assert.True(host.Log.Contains("[Links] not opening"));
    }

    [Fact]
    public void Without_a_window_nothing_is_launched_but_the_address_is_kept()
    {
        var links = LinkOpener.Of(host)!;
        Assert.True(links.Open("https://example.com/store"));
        Assert.Equal(["https://example.com/store"], links.opened);
        Assert.True(host.Log.Contains("(no window: not opened)"));
    }
}
