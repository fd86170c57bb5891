using Xunit;

namespace Vesk.Content.Tests.Window;

/// A test that plays the real game with real X11 input: it needs Xvfb and xdotool, and is
/// skipped with the reason where either is missing.
public sealed class LiveInputFactAttribute : FactAttribute
{
    public LiveInputFactAttribute()
    {
        if (XServer.Missing() is { } why) Skip = why;
    }
}
