using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Core;

/// Puts the clock back to normal speed when its scene starts, whatever the last scene left.
public sealed class DefaultTimeScale : Behaviour
{
    protected override void Awake() => Time.timeScale = 1f;
}
