using Vesk.Engine.Timing;

namespace Vesk.Core;

/// A frame time that keeps running while the game is paused (time scale 0), for menu
/// spinners and props that must not freeze with the game.
public sealed class Timekeeper
{
    public float prevRealTime;
    public float thisRealTime;

    public void UpdateTime()
    {
        prevRealTime = thisRealTime;
        thisRealTime = Time.realtimeSinceStartup;
    }

    public float deltaTime => Time.timeScale > 0f
        ? Time.deltaTime / Time.timeScale
        : Time.realtimeSinceStartup - prevRealTime;
}
