using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Game.Tests.Persistence;

/// Stands in for the player's item switcher, so the save room shows the held-item part of the
/// document without the whole player rig.
internal sealed class RoomSwitcher : Behaviour, ISaveableSwitcher
{
    public readonly List<SceneObject> items = new();
    public int current = -1;
    public int activated = -1;

    public int currentItem => current;
    public int currentLightObject { get; set; }
    public int weaponItem { get; set; } = -1;
    public IReadOnlyList<SceneObject> ItemList => items;

    public void CollectSaveableArms(SceneObject item, List<SaveableArms> into)
    {
        foreach (var fuel in item.GetComponents<RoomFuel>())
            into.Add(new SaveableArms(nameof(RoomFuel), fuel.Save, fuel.Load));
    }

    public void ActivateItem(int switchID)
    {
        activated = switchID;
        current = switchID;
    }
}
