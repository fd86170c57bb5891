using Vesk.Engine.Scenes;

namespace Vesk.Persistence;

/// The player's item switcher as the save game handler sees it: which hand-held item is out,
/// the light source and weapon numbers, the hand-held objects in switcher order and their
/// self-saving components.
public interface ISaveableSwitcher
{
    int currentItem { get; }
    int currentLightObject { get; set; }
    int weaponItem { get; set; }
    IReadOnlyList<SceneObject> ItemList { get; }

    /// Adds the self-saving components of one hand-held object, in component order.
    void CollectSaveableArms(SceneObject item, List<SaveableArms> into);

    void ActivateItem(int switchID);
}
