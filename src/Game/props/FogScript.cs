using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// Clears the fog while it is on (an indoor stretch of a foggy level), brings it back when off.
public sealed class FogScript : Behaviour
{
    protected override void OnEnable() => RenderSettings.fog = false;

    protected override void OnDisable() => RenderSettings.fog = true;
}
