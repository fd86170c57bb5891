using Vesk.Engine.Audio;

namespace Vesk.Engine.Hosting;

/// Plays what the engine's audio system asks for. The system works out every voice's gain and
/// pan from the listener and sends plain commands, once a frame after LateUpdate; a device
/// only mixes. A device that cannot open sound hardware runs silent and accepts every command.
public interface IAudioDevice : IDisposable
{
    bool isSilent { get; }

    /// Starts a voice. Voice numbers are never reused within a run.
    void Play(in AudioVoiceCommand command);

    void Update(int voice, in AudioVoiceMix mix);

    void Pause(int voice);

    void Resume(int voice);

    /// Cuts the voice off now.
    void Stop(int voice);

    /// The engine counts the voice as finished; let it play out what it still has and free it.
    void Release(int voice);

    /// After the frame's commands: refill streams, free what has ended.
    void EndFrame();
}
