/*
 * Resolves a class name to the row that tells how such a thing is read, checked and spawned.
 * Static initialisation first builds the array of rows, which pulls in the field tables of Spawns,
 * and then an index by name made from that array; after that, Find is a plain lookup. Rows hold
 * their spawn functions and checks as delegates, so building the table spawns nothing. A spawn
 * function later receives the entity and the spawner, while a check receives the entity's values
 * and a list to which it adds its messages. The table is shared by the whole process, so nothing
 * that belongs to one level may be kept in a row.
 */
using static Vesk.Content.Levels.LevelSection;

namespace Vesk.Content.Levels;

/// The one table from class name to spawn function. Each row names a class, the list of the
/// level file it goes in, its field table and its spawn function (and, where a field table
/// cannot say it all, a check). Adding a kind of thing to levels is one spawn function and one
/// row here.
public static class SpawnTable
{
    /// <summary>
    /// The string is the key Find matches, and it need not equal the function's name: "SimpleLight"
    /// runs LightOnPower, "CCTV" runs SecurityMonitor and "InteractiveLight" runs HandLamp.
    /// Renaming a string therefore breaks levels that use it, while renaming a function does not.
    /// Some rows share a field table, so a change there reaches them all: HeldPickupFields serves
    /// Flashlight, Lantern, Candle, Revolver and Axe, CountedPickupFields serves Battery, Oil and
    /// Rounds, and BottleFields serves Bottle and Tin. Checks are shared too: Ramp and Slope both
    /// use CheckDirection, and Drawer uses the CheckLock that CheckDoor also calls.
    /// </summary>
    public static readonly LevelClass[] All =
    [
        // geometry
        new("Room", Geometry, Spawns.RoomFields, Spawns.Room),
        new("Block", Geometry, Spawns.BlockFields, Spawns.Block, Spawns.CheckBlock),
        new("Wall", Geometry, Spawns.WallFields, Spawns.Wall, Spawns.CheckWall),
        new("Stairs", Geometry, Spawns.StairsFields, Spawns.Stairs, Spawns.CheckStairs),
        new("Ramp", Geometry, Spawns.RampFields, Spawns.Ramp, Spawns.CheckDirection),
        new("Slope", Geometry, Spawns.SlopeFields, Spawns.Slope, Spawns.CheckDirection),
        new("Table", Geometry, Spawns.TableFields, Spawns.Table),
        new("Cabinet", Geometry, Spawns.CabinetFields, Spawns.Cabinet),
        new("Bookshelf", Geometry, Spawns.BookshelfFields, Spawns.Bookshelf),
        new("Chair", Geometry, Spawns.ChairFields, Spawns.Chair),
        new("Crate", Geometry, Spawns.CrateFields, Spawns.Crate),
        new("Rug", Geometry, Spawns.RugFields, Spawns.Rug),

        // lights
        new("Lamp", Lights, Spawns.LampFields, Spawns.Lamp),
        new("TableLamp", Lights, Spawns.TableLampFields, Spawns.TableLamp),
        new("Sun", Lights, Spawns.SunFields, Spawns.Sun),
        new("Spot", Lights, Spawns.SpotFields, Spawns.Spot),

        // ambience
        new("AmbienceLoop", Ambience, Spawns.AmbienceLoopFields, Spawns.AmbienceLoop),
        new("AmbienceZone", Ambience, Spawns.AmbienceZoneFields, Spawns.AmbienceZone),

        // fixtures
        new("Door", Entities, Spawns.DoorFields, Spawns.Door, Spawns.CheckDoor),
        new("Drawer", Entities, Spawns.DrawerFields, Spawns.Drawer, Spawns.CheckLock),
        new("Lever", Entities, Spawns.LeverFields, Spawns.Lever),
        new("Valve", Entities, Spawns.ValveFields, Spawns.Valve),
        new("LightSwitch", Entities, Spawns.LightSwitchFields, Spawns.LightSwitch),
        new("SlidingBlock", Entities, Spawns.SlidingBlockFields, Spawns.SlidingBlock),
        new("ScriptKey", Entities, Spawns.ScriptKeyFields, Spawns.ScriptKey),
        new("Prop", Entities, Spawns.PropFields, Spawns.Prop),

        // locks
        new("Keypad", Entities, Spawns.KeypadFields, Spawns.Keypad, Spawns.CheckKeypad),
        new("NumberPadlock", Entities, Spawns.NumberPadlockFields, Spawns.NumberPadlock, Spawns.CheckPadlock),
        new("KeycardReader", Entities, Spawns.KeycardReaderFields, Spawns.KeycardReader),

        // pickups
        new("Item", Entities, Spawns.ItemFields, Spawns.Item, Spawns.CheckItem),
        new("Note", Entities, Spawns.NoteFields, Spawns.Note),
        new("Backpack", Entities, Spawns.BackpackFields, Spawns.Backpack),
        new("FirstAid", Entities, Spawns.FirstAidFields, Spawns.FirstAid),
        new("Flashlight", Entities, Spawns.HeldPickupFields, Spawns.Flashlight),
        new("Lantern", Entities, Spawns.HeldPickupFields, Spawns.Lantern),
        new("Candle", Entities, Spawns.HeldPickupFields, Spawns.Candle),
        new("Battery", Entities, Spawns.CountedPickupFields, Spawns.Battery),
        new("Oil", Entities, Spawns.CountedPickupFields, Spawns.Oil),
        new("Revolver", Entities, Spawns.HeldPickupFields, Spawns.Revolver),
        new("Rounds", Entities, Spawns.CountedPickupFields, Spawns.Rounds),
        new("Axe", Entities, Spawns.HeldPickupFields, Spawns.Axe),
        new("Container", Entities, Spawns.ContainerFields, Spawns.Container),
        new("Stash", Entities, Spawns.StashFields, Spawns.Stash),

        // loose things to throw
        new("Bottle", Entities, Spawns.BottleFields, Spawns.Bottle),
        new("Tin", Entities, Spawns.BottleFields, Spawns.Tin),
        new("LooseChair", Entities, Spawns.LooseChairFields, Spawns.LooseChair),
        new("LooseBox", Entities, Spawns.LooseBoxFields, Spawns.LooseBox),

        // volumes
        new("TriggerEvent", Entities, Spawns.TriggerEventFields, Spawns.TriggerEvent),
        new("TriggerHint", Entities, Spawns.TriggerHintFields, Spawns.TriggerHint),
        new("TriggerObjective", Entities, Spawns.TriggerObjectiveFields, Spawns.TriggerObjective, Spawns.CheckTriggerObjective),
        new("Autosave", Entities, Spawns.AutosaveFields, Spawns.Autosave),
        new("Jumpscare", Entities, Spawns.JumpscareFields, Spawns.Jumpscare),
        new("LevelExit", Entities, Spawns.LevelExitFields, Spawns.LevelExit),
        new("SafeZone", Entities, Spawns.SafeZoneFields, Spawns.SafeZone),

        // creatures
        new("Creature", Entities, Spawns.CreatureFields, Spawns.Creature, Spawns.CheckCreature),
        new("NavigationArea", Entities, Spawns.NavigationAreaFields, Spawns.NavigationArea),
        new("PatrolPoint", Entities, Spawns.PatrolPointFields, Spawns.PatrolPoint),

        // the level's acts and cameras
        new("Objectives", Entities, Spawns.ObjectivesFields, Spawns.Objectives, Spawns.CheckObjectives),
        new("CutScene", Entities, Spawns.CutSceneFields, Spawns.CutScene, Spawns.CheckCutScene),
        new("RadarMarker", Entities, Spawns.RadarMarkerFields, Spawns.RadarMarker, Spawns.CheckRadarMarker),
        new("WorldText", Entities, Spawns.WorldTextFields, Spawns.WorldText),

        // a station's power, its radio, water and ladders
        new("PowerSource", Entities, Spawns.PowerSourceFields, Spawns.PowerSource),
        new("PowerSwitch", Entities, Spawns.PowerSwitchFields, Spawns.PowerSwitch, Spawns.CheckPowerSwitch),
        new("PowerReadout", Entities, Spawns.PowerReadoutFields, Spawns.PowerReadout),
        new("Radio", Entities, Spawns.RadioFields, Spawns.Radio, Spawns.CheckRadio),
        new("Pool", Entities, Spawns.PoolFields, Spawns.Pool, Spawns.CheckPool),
        new("Ladder", Entities, Spawns.LadderFields, Spawns.Ladder),
        new("StuckHint", Entities, Spawns.StuckHintFields, Spawns.StuckHint, Spawns.CheckStuckHint),
        new("InHouseItemCounter", Entities, Spawns.InHouseItemCounterFields, Spawns.InHouseItemCounter, Spawns.CheckInHouseItemCounter),

        // a house's power chain, its video and its lamps
        new("Indicator", Entities, Spawns.IndicatorFields, Spawns.Indicator),
        new("GeneratorSwitch", Entities, Spawns.GeneratorSwitchFields, Spawns.GeneratorSwitch),
        new("BoardLever", Entities, Spawns.BoardLeverFields, Spawns.BoardLever),
        new("LiftBreaker", Entities, Spawns.LiftBreakerFields, Spawns.LiftBreaker),
        new("SimpleLight", Entities, Spawns.SimpleLightFields, Spawns.LightOnPower, Spawns.CheckSimpleLight),
        new("Television", Entities, Spawns.TelevisionFields, Spawns.Television),
        new("VideoTape", Entities, Spawns.VideoTapeFields, Spawns.VideoTape),
        new("TapeDeck", Entities, Spawns.TapeDeckFields, Spawns.TapeDeck),
        new("SecurityCamera", Entities, Spawns.SecurityCameraFields, Spawns.SecurityCamera),
        new("CCTV", Entities, Spawns.CCTVFields, Spawns.SecurityMonitor),
        new("InteractiveLight", Entities, Spawns.InteractiveLightFields, Spawns.HandLamp),
        new("SwingingLamp", Entities, Spawns.SwingingLampFields, Spawns.SwingingLamp),
    ];

    /// <summary>
    /// This must stay below All, because static initialisers run in the order they are written;
    /// above it, All would still be null and ToDictionary would throw. ToDictionary also throws
    /// when two rows have the same name, so a duplicate stops the whole class from initialising
    /// instead of one row quietly hiding the other. The ordinal comparer makes names
    /// case-sensitive, whatever the machine's culture. The index is filled once from All, so a row
    /// replaced in the array afterwards would not be seen by Find.
    /// </summary>
    private static readonly Dictionary<string, LevelClass> ByName = All.ToDictionary(c => c.Name, StringComparer.Ordinal);

    /// <summary>
    /// An unknown name does not throw here, so the caller has to test the result before using it
    /// and is the one who can report which entity was wrong. Find("Door") gives the door's row, but
    /// Find("door") finds nothing, since case counts. A null name does throw, as a dictionary takes
    /// no null key.
    /// </summary>
    public static LevelClass? Find(string name) => ByName.GetValueOrDefault(name);
}
