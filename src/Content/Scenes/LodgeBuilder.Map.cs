using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Interaction;

namespace Vesk.Content.Scenes;

// The lodge map: a sheet on the hall table beside the torch. Taking it puts the radar on the
// HUD with the cellar key, the vault and the cellar's creature marked.
public static partial class LodgeBuilder
{
    /// Item ID of the map in the shipped database.
    public const int MapId = 11;

    public const string MapPickupName = "LodgeMap";
    public const string VaultMarkerName = "VaultMarker";

    public static readonly Vector3 MapAt = new(1.72f, 0.783f, 3.75f);

    /// The middle of the vault, where its radar icon points.
    public static readonly Vector3 VaultCentre = new(13f, -3f, 36f);

    private static void MapAndZones(Scene scene, LevelKit.Level kit)
    {
        var manager = kit.GameManager.GetComponent<Vesk_GameManager>()!;
        var map = ItemPrefab.Item(MapPickupName, kit.Items, MapId, MapAt, size: new Vector3(0.22f, 0.005f, 0.18f));
        map.sceneObject.AddComponent<ItemEvent>().InteractEvent.Add(kit.GameManager, nameof(Vesk_GameManager),
            nameof(Vesk_GameManager.OnMapCollect));

        var vault = new SceneObject(VaultMarkerName);
        vault.transform.position = VaultCentre;
        var tracked = new List<(SceneObject, string)>();
        if (Root(scene, "CellarKey") is { } key) tracked.Add((key, MapRadar.KeyIcon));
        tracked.Add((vault, MapRadar.VaultIcon));
        if (Root(scene, CellarZombieName) is { } zombie) tracked.Add((zombie, MapRadar.CreatureIcon));
        MapRadar.AddTo(manager, kit.Hud, kit.Player.Player.transform, tracked);
    }

    private static SceneObject? Root(Scene scene, string name)
    {
        foreach (var o in scene.GetRootObjects())
            if (o.name == name) return o;
        return null;
    }
}
