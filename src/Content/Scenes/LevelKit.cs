/*
 * Assembles the parts that playable levels share and returns them as one Level for the caller to
 * build on. Common works in dependency order: the input map before the shared manager object, that
 * object before the inventory and the player, and the HUD before the parts that are given it.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Scenes;

/// What every playable level carries: the game manager's object (configuration, bindings,
/// game manager), the HUD, and the player rig with its hands standing at the level's start.
public static class LevelKit
{
    public sealed record Level(SceneObject GameManager, HudObjects Hud, PlayerPrefab.Rig Player,
        Vesk.Inventory.InventoryScriptable Items, HeldItems.Set Hands);

    public static Level Common(Vector3 playerFeet, float playerYaw)
    {
        GameManager.PrepareFirstStart(ContentData.Load<Vesk.Config.InputScriptable>(ContentData.InputMap));
        var gm = GameManager.SharedObject();
        var database = InventoryPrefab.Database();
        var inventory = InventoryPrefab.AddTo(gm, database);
        var rig = PlayerPrefab.Build(gm, playerFeet, playerYaw);
        InteractRay.AddTo(rig.Registry.sceneObject);
        ExaminePrefab.AddTo(rig);
        var hud = Hud.Build();
        FrameCounterHud.Build();
        Vesk.Content.Art.SoundCaptions.Register(Host.Current!);
        PlayerHealth.AddHeart(hud);
        InventoryPrefab.AddScreen(inventory, hud, database);
        var manager = GameManager.Build(hud, player: rig.Player, gm: gm);
        FloatingIcons.AddTo(gm, hud);
        // The manager needs the rig's player, so the rig is built first and its registry can be
        // pointed back at the manager only now.
        rig.Registry.m_GameManager = manager;
        var hands = HeldItems.AddTo(rig, database);
        SaveGamePrefab.AddTo(gm, hud);
        return new Level(gm, hud, rig, database, hands);
    }
}
