namespace Vesk.Engine.Hosting;

/// Plays what the engine's audio system asks for. The audio system defines the commands it
/// sends; a device that cannot open sound hardware runs silent.
public interface IAudioDevice : IDisposable
{
    bool isSilent { get; }
}
