namespace Vesk.Content.Tests.Window;

/// A test that needs a real window: it runs where an X display is open or `xvfb-run` can
/// start one, and is skipped with the reason everywhere else.
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRunner.HowToRun() == null)
            Skip = "no display: neither DISPLAY is set nor xvfb-run is installed (apt-get install xvfb)";
    }
}
