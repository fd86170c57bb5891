using Xunit;

namespace Vesk.Content.Tests.Window;

/// A test that needs a real window: it runs where Xvfb can start a display of its own or an X
/// display is open, and is skipped with the reason everywhere else.
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRunner.HowToRun() == null)
            Skip = "no display: neither DISPLAY is set nor Xvfb is installed (apt-get install xvfb)";
    }
}
