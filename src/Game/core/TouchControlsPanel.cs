using Vesk.Engine.Input;
using Vesk.Engine.Scenes;

namespace Vesk.Core;

/// Keeps the on-screen touch controls (move stick, look pad, action buttons) hidden on the
/// desktop unless a touch screen is in use or the player asks for them. The game manager
/// toggles the panel itself; this decides whether its controls are drawn.
public sealed class TouchControlsPanel : Behaviour
{
    public SceneObject? Controls;

    /// Show them even without a touch screen (a setting).
    public bool alwaysShow;

    protected override void Update()
    {
        Controls?.SetActive(alwaysShow || Input.touchControlsActive);
    }
}
