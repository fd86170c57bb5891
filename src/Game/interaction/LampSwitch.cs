using Vesk.Engine.Scenes;
using Vesk.Props;

namespace Vesk.Interaction;

/// Lamps a switch-like dynamic object turns on and off: the listed objects are shown while the
/// switch is on. A `Light` switch only ever turns them on; a `Function` switch toggles them.
/// With a supply, a switch used while the supply is off shows the supply's hint and stays off.
public sealed class LampSwitch : Behaviour, ILightOn, ISwitchableLight
{
    public List<SceneObject> Lamps = new();
    public Electricity? electricity;

    private bool switchedOn;

    /// On, and fed: what a switch-controlled lamp follows.
    public bool isPoweredOn => switchedOn && (electricity == null || electricity.isPoweredOn);

    public void OnLightOnFunction()
    {
        if (electricity != null && !electricity.isPoweredOn)
        {
            electricity.ShowOffHint();
            return;
        }
        Show(true);
    }

    public void OnLightOffFunction() => Show(false);

    private void Show(bool on)
    {
        switchedOn = on;
        foreach (var lamp in Lamps)
            if (lamp != null) lamp.SetActive(on);
    }
}
