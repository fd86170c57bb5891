namespace Vesk.Interaction;

/// Lamps a switch-like dynamic object turns on and off: the listed objects are shown while the
/// switch is on. A `Light` switch only ever turns them on; a `Function` switch toggles them.
public sealed class LampSwitch : Behaviour, ILightOn
{
    public List<SceneObject> Lamps = new();

    public void OnLightOnFunction() => Show(true);

    public void OnLightOffFunction() => Show(false);

    private void Show(bool on)
    {
        foreach (var lamp in Lamps)
            if (lamp != null) lamp.SetActive(on);
    }
}
