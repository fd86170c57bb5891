using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Interaction;

namespace Vesk.Content.Scenes;

using Prefabs = Vesk.Content.Prefabs.Prefabs;
using static Vesk.Interaction.DynamicObject;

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

    private static void Locks(LevelBuilder level, LevelKit.Level kit)
    {
        var art = level.Art;
        var exit = ExitDoor(level);

        Prefabs.Paper(level, CodePaperName, CodePaperAt, 20f,
            "Vault, steel door\n\nThe code was changed again after the thaw.\nNew code:  4 0 7 3\n\n" +
            "Do not write it on the wall this time.\n\n- M.", "A note with numbers");

        // The cabinet by the foot of the stairs; the padlock on its drawer keeps it shut.
        var cabinet = Prefabs.Drawer(level, CabinetDrawerName, new Vector3(-4f, -3f, 30.52f), 0f, Type_Interact.Mouse,
            FixtureLock.ScriptKey("A padlock keeps the drawer shut."));
        Prefabs.LooseItem("CabinetBandage", kit.Items, BandageId, Prefabs.DrawerInside(cabinet, -0.4f, 0.4f),
            new Vector3(0.12f, 0.08f, 0.12f));
        Prefabs.LooseItem("CabinetBattery", kit.Items, BatteryId, Prefabs.DrawerInside(cabinet, 0.4f, 0.4f),
            new Vector3(0.06f, 0.1f, 0.06f), amount: 2);
        var padlock = Prefabs.NumberPadlock(level, CabinetPadlockName, CabinetPadlockAt, 0f, CabinetCode);
        padlock.UnlockEvent.Add(cabinet.sceneObject, nameof(DynamicObject), nameof(DynamicObject.UnlockDoor));

        // Chalk on the wall above the cabinet: someone kept the numbers where they needed them.
        var chalk = new SceneObject("CabinetChalk", level.Props.transform);
        chalk.transform.SetPositionAndRotation(new Vector3(-4f, -1.55f, 30.01f), Rotation.Euler(0f, 180f, 0f));
        var scrawl = chalk.AddComponent<TextMesh>();
        scrawl.text = "box\n6 . 1 . 5";
        scrawl.fontSize = 40;
        scrawl.characterSize = 0.3f;
        scrawl.anchor = TextMeshAnchor.MiddleCenter;
        scrawl.alignment = TextMeshAlignment.Center;
        scrawl.color = new Color(0.8f, 0.8f, 0.75f);
        _ = art;

        EscapeObjectives(exit);
    }

    private static SceneObject ExitDoor(LevelBuilder level)
    {
        var art = level.Art;
        var door = Prefabs.Door(level, VaultDoorName, new Vector3(15f + LevelBuilder.WallThickness, -3f, 36f), 90f,
            Type_Interact.Animation, HingeSide.Left,
            FixtureLock.ScriptKey("The steel door does not move. The keypad beside it wants a code."), width: 1.1f);
        if (door.transform.Find("Panel")?.sceneObject.GetComponent<MeshRenderer>() is { } panel) panel.sharedMaterial = art.Metal;

        var keypad = Prefabs.Keypad(level, VaultKeypadName, VaultKeypadAt, -90f, VaultCode);
        keypad.OnAccessGranted.Add(door.sceneObject, nameof(DynamicObject), nameof(DynamicObject.UnlockDoor));

        var exit = Solid.Trigger("LodgeExit", ExitAt, new Vector3(1.2f, 2.5f, 2f));
        exit.sceneObject.AddComponent<LevelExit>();
        return exit.sceneObject;
    }

    /// Given on entering the vault, done by walking out through the steel door.
    private static void EscapeObjectives(SceneObject exit)
    {
        var vault = Solid.Trigger("VaultArrival", new Vector3(13f, -2f, 36f), new Vector3(3.6f, 2.5f, 5.6f));
        var give = ObjectiveTrigger(vault.sceneObject, Vesk.Objectives.TriggerType.NewObjective, -1, EscapeObjective);
        give.workOnTrigger = true;
        var done = ObjectiveTrigger(exit, Vesk.Objectives.TriggerType.Complete, EscapeObjective);
        done.workOnTrigger = true;
        done.preComplete = true;
    }
}
