using System.Numerics;

namespace Vesk.Content.Scenes;

// The level's checkpoints: a full save the first time the player reaches the foot of the
// cellar stairs, and again on crawling out into the vault.
public static partial class LodgeBuilder
{
    public static readonly Vector3 CellarAutosaveAt = new(0f, -1.8f, 30.9f);
    public static readonly Vector3 VaultAutosaveAt = new(11.8f, -2.3f, 36f);
}
