namespace Vesk.Core;

/// A component that wants to know when the game pauses or resumes.
public interface IPauseEvent
{
    void OnPauseEvent(bool isPaused);
}
