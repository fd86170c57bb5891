namespace Vesk.Interaction;

/// What a dynamic object switches when it is opened or switched on, and closed: the level's
/// power chain, or a plain lamp switch.
public interface ILightOn
{
    void OnLightOnFunction();

    void OnLightOffFunction();
}
