namespace Vesk.App;

/// Picks the window backend. Kept apart so the headless paths never touch the native library.
internal static class BackendFactory
{
    public static IBackend CreateWindow(double? fixedDt) => new Vesk.Engine.Raylib.RaylibBackend(fixedDt);
}
