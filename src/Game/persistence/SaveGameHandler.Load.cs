using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Engine;
using Vesk.Inventory;
using Vesk.Engine.Storage.Json;

namespace Vesk.Persistence;

// Applying a save document to the level.
public sealed partial class SaveGameHandler
{
    /// Applies the document the file store holds: everything with `allData`, else only what a
    /// carry-over save has (health, hand-held items, inventory, objectives).
    public void LoadSavedSceneData(bool allData)
    {
        var doc = JsonManager.Json();
        var playerData = doc["playerData"] as JsonObject;
        if (allData && playerData != null) RestorePlayer(playerData);
        if (health != null && playerData != null && GameJson.TryRead<float>(playerData["playerHealth"], out float hp)) health.Health = hp;

        if (doc["itemSwitcherData"] is JsonObject switcherData) switcherSave.Read(switcher, switcherData);
        if (doc["inventoryData"] is JsonObject inventoryData && inventory != null) StartRoutine(DeserializeInventory(inventoryData));
        // A level's objectives are its own: a carry-over from the level before brings none.
        if (allData && doc["objectivesData"] is JsonObject objectivesData && objectives != null) objectives.OnLoad(objectivesData);

        if (!allData) return;
        RestoreCheckpoint(doc);
        foreach (var pair in saveableDataPairs)
        {
            if (pair.Instance == null || doc[pair.BlockKey] is not JsonObject block) continue;
            try
            {
                if (pair.BlockType == DataBlockType.Attribute)
                {
                    foreach (var field in pair.FieldData)
                        if (SaveableFields.Find(pair.Instance.GetType(), field) is { } info &&
                            block.TryGetPropertyValue(GetAttributeKey(info), out var member) && member != null)
                            SetValue(pair.Instance, info, member);
                }
                else if (pair.Instance is SaveObject { saveType: SaveType.ObjectActive } so)
                {
                    if (GameJson.TryRead<bool>(block["obj_enabled"], out bool active)) so.sceneObject.SetActive(active);
                }
                else
                {
                    ((ISaveable)pair.Instance).OnLoad(block);
                }
            }
            catch (Exception e)
            {
                // A block that does not fit its component is that component's loss alone.
                Log.Error($"[SaveGameHandler] {pair.BlockKey} could not be restored: {e.Message}");
            }
        }
    }

    // An autosave is its own checkpoint; any other save names the one it came after. The
    // points it has passed stay passed.
    private void RestoreCheckpoint(JsonObject doc)
    {
        GameJson.TryReadString(doc["saveType"], out string type);
        if (type == AutosaveType) lastCheckpoint = lastSave;
        else if (GameJson.TryReadString(doc["checkpoint"], out string checkpoint)) lastCheckpoint = checkpoint;
        if (doc["autosavePoints"] is not JsonArray points) return;
        var passed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in points)
            if (GameJson.TryReadString(p, out string n)) passed.Add(n);
        foreach (var point in FindObjectsOfType<Autosave>())
            if (passed.Contains(point.name)) point.isSaved = true;
    }

    private void RestorePlayer(JsonObject playerData)
    {
        if (player != null && GameJson.TryRead<Vector3>(playerData["playerPosition"], out var position))
        {
            player.transform.position = position;
            if (player.GetComponent<Vesk.Player.PlayerController>() is { } controller)
            {
                // Arriving at the saved place is not a fall.
                controller.moveDirection = Vector3.Zero;
                controller.falling = false;
                controller.highestPoint = position.Y;
                controller.currentPosition = controller.lastPosition = position;
            }
        }
        if (look != null && GameJson.TryRead<Vector2>(playerData["cameraRotation"], out var rotation))
        {
            look.SetRotation(rotation);
            // The look turns the rig from its rest rotations, which it takes at its own start;
            // once every start has run, show the saved view even before the first mouse step.
            StartRoutine(ApplyLookAfterStart());
        }
    }

    private IEnumerator ApplyLookAfterStart()
    {
        yield return null;
        if (look == null || look.axes != Vesk.Player.RotationAxes.MouseXAndY) yield break;
        var v = look.GetRotation();
        if (look.player != null)
            look.player.transform.localRotation = look.playerOriginalRotation * Rotation.AngleAxis(v.X, Vector3.UnitY);
        look.transform.localRotation = look.originalRotation * Rotation.AngleAxis(v.Y, -Vector3.UnitX);
    }

    /// Restores the inventory from "inventoryData" (see `InventorySave.Read`).
    public IEnumerator DeserializeInventory(JsonObject token) => InventorySave.Read(inventory, token);
}
