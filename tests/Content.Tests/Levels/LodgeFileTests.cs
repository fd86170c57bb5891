/*
 * Compares the constants of `LodgeBuilder` with the shipped Lodge level file, and runs that file
 * through the program. `Kept` pairs a constant with an entity and a field; the comparing test
 * looks each entity up by name, reads the field in the way the constant's type asks for, and
 * gathers the differences so that one run shows them all. `Names` needs only to be present in the
 * file. The lamps of the mains, the length of the opening and the ambient light do not fit the
 * table and are compared one by one after it.
 */
using System.Numerics;
using Vesk.Content.Levels;
using Vesk.Content.Scenes;
using Xunit;
using L = Vesk.Content.Scenes.LodgeBuilder;

namespace Vesk.Content.Tests.Levels;

/// The Lodge's layout lives in its level file; tests and scripts name its places and things
/// through the constants of `LodgeBuilder`. Each kept constant must say what the file says, or a
/// test would walk to where a thing used to be, or type a code the keypad no longer takes.
public sealed class LodgeFileTests : IDisposable
{
    /// <summary>
    /// Only the path is made up here; the folder appears when the program is run with it as
    /// `--data-dir`. The random part keeps test cases that run at the same time out of each other's
    /// logs.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-lodge-file-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The comparing test never creates the folder, and deleting a missing one throws, so its
        // existence is checked first.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds `Vesk.sln`, then joins
    /// `relative` to it. This reaches the level file in the source tree and not a copy beside the
    /// binaries. Running out of parents ends in the exception.
    /// </summary>
    private static string RepoFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vesk.sln"))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException("no Vesk.sln above " + AppContext.BaseDirectory);
    }

    /// The Lodge keeps its place in the build order (right after the menu and the loading
    /// screen), and a designer opens its file directly with `--level` and the same checks.
    [Fact]
    public void The_Lodge_is_listed_in_its_place_and_its_file_opens_with_level()
    {
        var listed = new StringWriter();
        Assert.Equal(0, Vesk.App.Program.Run(["--list-scenes"], listed, new StringWriter()));
        // Trimming the entries takes off the carriage return that Windows line ends leave, which
        // would otherwise make the comparison of names fail. Empty entries are dropped so that
        // blank lines do not shift the index.
        var scenes = listed.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Index 2 is the third scene listed. Putting another scene before the Lodge breaks this
        // even if the Lodge itself still loads.
        Assert.Equal(L.SceneName, scenes[2]);

        var err = new StringWriter();
        // Runs the file by its path for 60 frames; an error logged in that time fails the run
        // through `--fail-on-error`. The exit code alone does not show which scene was opened, so
        // the log is searched for the Lodge as well.
        int code = Vesk.App.Program.Run(["--headless", "--level", RepoFile(Path.Combine("src", "Content", "Levels", "Lodge.json")), "--frames", "60",
            "--fail-on-error", "--data-dir", dir], new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
        Assert.Contains("[Scenes] Lodge loaded", File.ReadAllText(Path.Combine(dir, "data", "vesk.log")));
    }

    // (the constant, its value, the entity of the file ("" for the level itself), the field).
    private static readonly (string Constant, object Kept, string Entity, string Field)[] Kept =
    [
        (nameof(L.PlayerStart), L.PlayerStart, "", "playerStart"),
        (nameof(L.PlayerStartYaw), L.PlayerStartYaw, "", "playerYaw"),
        (nameof(L.FlashlightAt), L.FlashlightAt, "Flashlight", "position"),
        (nameof(L.HallBatteryAt), L.HallBatteryAt, "Battery", "position"),
        (nameof(L.CellarKeyAt), L.CellarKeyAt, "CellarKey", "position"),
        (nameof(L.CellarKeyId), L.CellarKeyId, "CellarKey", "InventoryID"),
        (nameof(L.NoteAt), L.NoteAt, "LodgeNote", "position"),
        (nameof(L.StudyNoteId), L.StudyNoteId, "LodgeNote", "InventoryID"),
        (nameof(L.HallNoteAt), L.HallNoteAt, "HallNote", "position"),
        (nameof(L.NoteId), L.NoteId, "HallNote", "InventoryID"),
        (nameof(L.BackpackAt), L.BackpackAt, "Backpack", "position"),
        (nameof(L.CellarBatteryAt), L.CellarBatteryAt, "CellarBattery", "position"),
        (nameof(L.KitchenBatteryAt), L.KitchenBatteryAt, "KitchenBattery", "position"),
        (nameof(L.StorageBatteryAt), L.StorageBatteryAt, "StorageBattery", "position"),
        (nameof(L.CorridorBatteryAt), L.CorridorBatteryAt, "CorridorBattery", "position"),
        (nameof(L.StorageDoorBatteryAt), L.StorageDoorBatteryAt, "StorageDoorBattery", "position"),
        (nameof(L.StairBatteryAt), L.StairBatteryAt, "StairBattery", "position"),
        (nameof(L.BatteryId), L.BatteryId, "StudyBattery", "InventoryID"),
        (nameof(L.BandageId), L.BandageId, "Bandage", "InventoryID"),
        (nameof(L.AxeAt), L.AxeAt, "Axe", "position"),
        (nameof(L.RevolverAt), L.RevolverAt, "Revolver", "position"),
        (nameof(L.RoundsAt), L.RoundsAt, "RevolverRounds", "position"),
        (nameof(L.CellarRounds), L.CellarRounds, "RevolverRounds", "Amount"),
        (nameof(L.CellarArrivalAt), L.CellarArrivalAt, "CellarArrival", "center"),
        (nameof(L.CodePaperAt), L.CodePaperAt, L.CodePaperName, "position"),
        (nameof(L.VaultKeypadAt), L.VaultKeypadAt, L.VaultKeypadName, "position"),
        (nameof(L.VaultCode), L.VaultCode, L.VaultKeypadName, "AccessCode"),
        (nameof(L.CabinetPadlockAt), L.CabinetPadlockAt, L.CabinetPadlockName, "position"),
        (nameof(L.CabinetCode), L.CabinetCode, L.CabinetPadlockName, "UnlockCode"),
        (nameof(L.ExitAt), L.ExitAt, "LodgeExit", "center"),
        (nameof(L.CellarAutosaveAt), L.CellarAutosaveAt, "AutosaveCellar", "center"),
        (nameof(L.VaultAutosaveAt), L.VaultAutosaveAt, "AutosaveVault", "center"),
        (nameof(L.MainsAutosaveAt), L.MainsAutosaveAt, L.MainsAutosaveName, "center"),
        (nameof(L.StairScareAt), L.StairScareAt, "StairwellScare", "center"),
        (nameof(L.CellarZombieAt), L.CellarZombieAt, L.CellarZombieName, "position"),
        (nameof(L.CellarNavCentre), L.CellarNavCentre, "CellarNavigation", "center"),
        (nameof(L.CellarNavSize), L.CellarNavSize, "CellarNavigation", "size"),
        (nameof(L.MapAt), L.MapAt, L.MapPickupName, "position"),
        (nameof(L.MapId), L.MapId, L.MapPickupName, "InventoryID"),
        (nameof(L.VaultCentre), L.VaultCentre, L.VaultMarkerName, "position"),
        (nameof(L.CellarHintAt), L.CellarHintAt, "CellarHint", "center"),
        (nameof(L.CellarHintText), L.CellarHintText, "CellarHint", "Hint"),
        (nameof(L.KitchenChairAt), L.KitchenChairAt, "KitchenLooseChair", "position"),
        (nameof(L.KitchenBottleAt), L.KitchenBottleAt, "KitchenBottle", "position"),
        (nameof(L.LoftStashAt), L.LoftStashAt, L.LoftStashName, "position"),
        (nameof(L.CellarStashAt), L.CellarStashAt, L.CellarStashName, "position"),
        (nameof(L.YardVolume), L.YardVolume, L.YardZoneName, "TargetVolume"),
        (nameof(L.HouseVolume), L.HouseVolume, L.HouseZoneName, "TargetVolume"),
        (nameof(L.CellarVolume), L.CellarVolume, L.CellarZoneName, "TargetVolume"),
        (nameof(L.StorageLampAt), L.StorageLampAt, L.StorageLampName, "position"),
        (nameof(L.CorridorPendantAt), L.CorridorPendantAt, L.CorridorPendantName, "position"),
        (nameof(L.CorridorDraughtAt), L.CorridorDraughtAt, L.CorridorPendantName, "center"),
        (nameof(L.CoatCupboardAt), L.CoatCupboardAt, L.CoatCupboardName, "position"),
        (nameof(L.CellarWaterCentre), L.CellarWaterCentre, L.CellarWaterName, "surface"),
        (nameof(L.GeneratorSwitchAt), L.GeneratorSwitchAt, L.GeneratorSwitchName, "position"),
        // The board's panel stands just proud of the mark the tests keep for it.
        (nameof(L.BoardLeverAt), L.BoardLeverAt + new Vector3(0f, 0.05f, 0.05f), "ElectricBoard", "center"),
        (nameof(L.BreakerAt), L.BreakerAt, L.BreakerName, "position"),
        (nameof(L.GeneratorRunningMessage), L.GeneratorRunningMessage, L.GeneratorSwitchName, "StepMessage"),
        (nameof(L.MainsBackMessage), L.MainsBackMessage, L.BoardLeverName, "StepMessage"),
        (nameof(L.RestorePowerObjective), L.RestorePowerObjective, L.BoardLeverName, "LeverObjective"),
        (nameof(L.LiftRunningMessage), L.LiftRunningMessage, L.BreakerName, "StepMessage"),
        (nameof(L.LiftDeadHint), L.LiftDeadHint, L.ExitName, "closedHint"),
        (nameof(L.MainsOffHint), L.MainsOffHint, L.MainsName, "offHint"),
        (nameof(L.BoardOffHint), L.BoardOffHint, L.GeneratorOutputName, "offHint"),
        (nameof(L.ChairLiftObjective), L.ChairLiftObjective, "ActOneObjectives", "ChairliftObjective"),
        (nameof(L.VideoTapeAt), L.VideoTapeAt, "VideoTape", "position"),
        (nameof(L.VideoTapeTag), L.VideoTapeTag, "VideoTape", "ItemTag"),
        (nameof(L.TvScreenAt), L.TvScreenAt, L.TvName, "position"),
        (nameof(L.TvPowerAt), L.TvPowerAt, L.TvName, "powerButton"),
        (nameof(L.VcrAt), L.VcrAt, L.VcrName, "position"),
        (nameof(L.RadioAt), L.RadioAt, L.RadioName, "position"),
        (nameof(L.MonitorPowerAt), L.MonitorPowerAt, L.MonitorName, "powerButton"),
        (nameof(L.MonitorChannelAt), L.MonitorChannelAt, L.MonitorName, "channelButton"),
    ];

    // Names the tests find things by: each must be a thing of the file.
    private static readonly string[] Names =
    [
        L.FrontDoorName, L.CellarDoorName, L.VaultDoorName, L.CabinetDrawerName, L.HallSafeZoneName, L.LiftRunningName,
        L.VaultMarkerName, .. L.MainsLamps,
    ];

    [Fact]
    public void Every_kept_Lodge_constant_says_what_the_level_file_says()
    {
        // `Single` throws unless exactly one shipped level carries the Lodge's scene name, so a
        // missing or doubled level stops the test here.
        var file = LevelSource.Shipped().Single(l => l.SceneName == L.SceneName).Read();
        // Puts the things of all sections into one table, so a row of `Kept` need not say whether
        // its entity is a light, a marker or something else. This needs names that are unique
        // across the whole file: `ToDictionary` throws on a repeated one.
        var byName = Enum.GetValues<LevelSection>().SelectMany(file.List).ToDictionary(e => e.Name);
        var wrong = new List<string>();
        foreach (var (constant, kept, entity, field) in Kept)
        {
            // An empty entity name stands for the level itself, whose fields are in the header.
            // For a name the file lacks, `thing` and then `values` become null, and the row is
            // reported below instead of throwing.
            var thing = entity.Length == 0 ? null : byName.GetValueOrDefault(entity);
            var values = entity.Length == 0 ? file.Header : thing?.Values;
            // A missing entity and a missing field give the same message. The row is left here
            // because there is nothing to read, and the remaining rows are still checked.
            if (values == null || !values.Has(field))
            {
                wrong.Add($"{constant}: the file has no \"{field}\" of \"{entity}\"");
                continue;
            }
            // The type of the constant picks the reader, so the boxed value has the type the casts
            // below unbox to. An int may stand for an item, and fields of type `ItemId` have a
            // reader of their own; the field's declaration in the entity's class decides. Anything
            // that is not a vector, a float or an int is read as text, so a constant of a new type
            // needs an arm in both switches.
            object said = kept switch
            {
                Vector3 => values.Vector3(field),
                float => values.Number(field),
                int => thing?.Class.Field(field)?.Type == FieldType.ItemId ? values.ItemId(field) : values.Integer(field),
                _ => values.Text(field),
            };
            // Vectors and floats may differ by less than 0.0001, since a kept value can be the
            // result of a sum, like the board's position with its added 0.05, and need not match
            // the parsed number to the last bit. Whole numbers and texts must be equal.
            bool same = kept switch
            {
                Vector3 v => Vector3.Distance(v, (Vector3)said) < 1e-4f,
                float f => MathF.Abs(f - (float)said) < 1e-4f,
                int i => i == (int)said,
                _ => Equals(kept, said),
            };
            if (!same) wrong.Add($"{constant} is {kept}, the file's {entity}.{field} says {said}");
        }
        // These have no value to compare. It is enough that a test looking for the name will find
        // a thing of the file.
        foreach (var name in Names)
            if (!byName.ContainsKey(name)) wrong.Add($"no \"{name}\" in the file");
        // The order of the lamps counts too: the same names in another order are reported. The
        // indexer throws if the mains entity is gone, unlike the lookup used for the table.
        var mains = byName[L.MainsName].Values.References("lamps");
        if (!mains.SequenceEqual(L.MainsLamps)) wrong.Add($"MainsLamps are {string.Join(", ", L.MainsLamps)}, the file's mains feed {string.Join(", ", mains)}");
        // The length of the opening is not a field of its own but the time of its last shot, so
        // adding a shot at the end or moving the last one means changing `OpeningSeconds` too.
        var opening = byName["LodgeCutScenes"].Values.Objects("opening");
        if (MathF.Abs(opening[^1].Number("time") - L.OpeningSeconds) > 1e-4f) wrong.Add($"OpeningSeconds is {L.OpeningSeconds}, the opening's last shot is at {opening[^1].Number("time")}");
        // The differences of red, green and blue are added up and must stay within 0.0001
        // together; alpha is not compared. A file without the field is compared as the default
        // colour.
        var ambient = file.Header.Color("ambientLight", default);
        if (MathF.Abs(ambient.r - L.AmbientFloor.r) + MathF.Abs(ambient.g - L.AmbientFloor.g) + MathF.Abs(ambient.b - L.AmbientFloor.b) > 1e-4f)
            wrong.Add("AmbientFloor: the file's ambientLight is " + ambient);
        // One failure lists all the differences, a line for each, so a moved room can be put right
        // in one pass.
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
