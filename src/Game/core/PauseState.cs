using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Core;

/// Whether the level is paused, and the listeners told when it pauses or resumes. With
/// `ReallyPause` a pause also stops the game's time; without it only the screens change.
public sealed class PauseState
{
    public readonly List<IPauseEvent> Listeners = new();
    public bool Paused;
    public bool ReallyPause = true;

    /// Collects the scene's listeners once: listeners made later are never told.
    public void CollectListeners()
    {
        if (!ReallyPause) return;
        foreach (var listener in EngineObject.FindObjectsOfType<IPauseEvent>()) Listeners.Add(listener);
    }

    /// Tells the listeners in list order, then stops or restarts time; nothing without `ReallyPause`.
    public void Apply(bool paused)
    {
        if (!ReallyPause) return;
        for (int i = 0; i < Listeners.Count; i++)
        {
            var listener = Listeners[i];
            if (listener is EngineObject o && o == null) continue;
            listener.OnPauseEvent(paused);
        }
        Time.timeScale = paused ? 0f : 1f;
    }
}
