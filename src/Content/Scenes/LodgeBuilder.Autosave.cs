using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Content.Scenes;

// The level's checkpoints: a full save the first time the player reaches the foot of the
// cellar stairs, and again on crawling out into the vault.
public static partial class LodgeBuilder
{
    public static readonly Vector3 CellarAutosaveAt = new(0f, -1.8f, 30.9f);
    public static readonly Vector3 VaultAutosaveAt = new(11.8f, -2.3f, 36f);

    private static void Autosaves(SceneObject gameManager)
    {
        var saves = gameManager.GetComponent<SaveGameHandler>();
        foreach (var (name, at, size) in new[]
                 {
                     ("AutosaveCellar", CellarAutosaveAt, new Vector3(3f, 2.4f, 1.2f)),
                     ("AutosaveVault", VaultAutosaveAt, new Vector3(0.8f, 1.6f, 2f)),
                 })
        {
            var volume = Solid.Trigger(name, at, size);
            volume.sceneObject.AddComponent<Autosave>().saveGame = saves;
        }
    }
}
