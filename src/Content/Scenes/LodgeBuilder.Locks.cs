using System.Numerics;

namespace Vesk.Content.Scenes;

// The way out: a steel door in the vault's east wall behind a keypad, its code on a paper in the
// storage room; and a padlocked cabinet in the cellar with supplies, its code chalked above it.
//
//   ExitPassage      x 15.2..20,  z 35..37    floor y = -3, beyond the steel door; the exit at its end
public static partial class LodgeBuilder
{
    public const int VaultCode = 4073;
    public const int CabinetCode = 615;

    public const string VaultKeypadName = "VaultKeypad";
    public const string VaultDoorName = "VaultExitDoor";
    public const string CodePaperName = "CodePaper";
    public const string CabinetPadlockName = "CabinetPadlock";
    public const string CabinetDrawerName = "CellarCabinet";

    // Objective IDs continue the list in LodgeObjectives.json.
    public const int EscapeObjective = 3;

    /// The paper with the code, on the smaller crate in the storage room.
    public static readonly Vector3 CodePaperAt = new(4.8f, 0.6f, 17.4f);
    /// The keypad on the vault's east wall, beside the steel door.
    public static readonly Vector3 VaultKeypadAt = new(14.99f, -1.6f, 35.05f);
    /// The steel door's handle side, for scripts that `face` it.
    public static readonly Vector3 VaultDoorAt = new(15.25f, -1.9f, 36.4f);
    /// Where walking completes the level, at the end of the passage.
    public static readonly Vector3 ExitAt = new(19f, -2f, 36f);
    /// The padlock on the cellar cabinet's drawer.
    public static readonly Vector3 CabinetPadlockAt = new(-4f, -2.42f, 30.57f);
}
