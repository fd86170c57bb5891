using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Items;

// What the save game handler reads and restores: the three numbers, the hand-held objects in
// list order and the self-saving components on each (their keys are the items' own).
public sealed partial class ItemSwitcher : ISaveableSwitcher
{
    int ISaveableSwitcher.currentItem => currentItem;

    int ISaveableSwitcher.currentLightObject
    {
        get => currentLightObject;
        set => currentLightObject = value;
    }

    int ISaveableSwitcher.weaponItem
    {
        get => weaponItem;
        set => weaponItem = value;
    }

    IReadOnlyList<SceneObject> ISaveableSwitcher.ItemList => ItemList;

    public void CollectSaveableArms(SceneObject item, List<SaveableArms> into)
    {
        if (item == null) return;
        var components = item.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ISaveableArmsItem arms)
                into.Add(new SaveableArms(components[i].GetType().Name, arms.OnSave, arms.OnLoad));
    }
}
