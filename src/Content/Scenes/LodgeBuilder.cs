using System.Numerics;
using Vesk.Engine;

namespace Vesk.Content.Scenes;

/// "Lodge": a mountain lodge at night, the story's first level. The level is its file,
/// Levels/Lodge.json (the map of its rooms is at the top), opened like every level file; the
/// names here are its places, things, codes and texts as the tests and scripts that walk it use
/// them. Each one that the file also says is checked against the file, so the two cannot drift.
public static class LodgeBuilder
{
    public const string SceneName = "Lodge";

    public static readonly Vector3 PlayerStart = new(0f, 0f, 1.5f);

    /// Facing up the hall toward the corridor; the lamp-lit table with the flashlight is on the right.
    public const float PlayerStartYaw = 0f;

    // Item IDs of the shipped database (src/Content/Data/Items.json).
    public const int FlashlightId = 0;
    public const int BatteryId = 1;
    public const int CellarKeyId = 2;
    public const int BandageId = 3;
    public const int NoteId = 5;
    public const int StudyNoteId = 13;

    /// Where the pickups lie, for scripts and tests that `face` them.
    public static readonly Vector3 FlashlightAt = new(0.9f, 0.815f, 3.45f);
    /// On the front edge of the hall table, between the torch and the note, in the lamp's light.
    public static readonly Vector3 HallBatteryAt = new(1.17f, 0.8f, 3.4f);
    public static readonly Vector3 CellarKeyAt = new(7.0f, 0.79f, 6.75f);
    public static readonly Vector3 NoteAt = new(7.75f, 0.783f, 6.6f);
    public static readonly Vector3 HallNoteAt = new(1.45f, 0.783f, 3.4f);
    public static readonly Vector3 BackpackAt = new(4.6f, 0.25f, 14.2f);
    public static readonly Vector3 CellarBatteryAt = new(4.5f, -2.05f, 40.5f);
    public static readonly Vector3 KitchenBatteryAt = new(-6.7f, 0.8f, 2.95f);
    public static readonly Vector3 StorageBatteryAt = new(4.68f, 1.22f, 18.1f);
    /// The spares on the way after the study: the corridor, the storage room's door, the stair landing.
    public static readonly Vector3 CorridorBatteryAt = new(-1.15f, 0.02f, 15.4f);
    public static readonly Vector3 StorageDoorBatteryAt = new(2.2f, 0.02f, 14.6f);
    public static readonly Vector3 StairBatteryAt = new(1.15f, 0.02f, 22.55f);

    /// The light the dark never takes away (the level file's ambient light).
    public static readonly Color AmbientFloor = new(0.17f, 0.18f, 0.23f);

    // Objective IDs of the Lodge's list (src/Content/Data/LodgeObjectives.json).
    public const int FindLightObjective = 0;
    public const int FindCellarKeyObjective = 1;
    public const int CellarObjective = 2;

    /// Where the cellar objective is done: the foot of the cellar stairs.
    public static readonly Vector3 CellarArrivalAt = new(0f, -2f, 31f);

    public const string FrontDoorName = "FrontDoor";
    public const string CellarDoorName = "CellarDoor";

    /// The lamp swinging over the corridor once the player walks in.
    public const string CorridorPendantName = "CorridorPendant";
    public static readonly Vector3 CorridorPendantAt = new(0f, 3.0f, 12.6f);
    public static readonly Vector3 CorridorDraughtAt = new(0f, 1.2f, 11f);

    public const string CellarHintText =
        "Something down here stirs at every noise. Loose things can be grabbed with {Pickup} and thrown.";
    public static readonly Vector3 CellarHintAt = new(0f, -1.75f, 32.8f);

    /// A chair in the kitchen light enough to carry.
    public static readonly Vector3 KitchenChairAt = new(-5.3f, 0f, 6.6f);
    /// A bottle on the kitchen counter.
    public static readonly Vector3 KitchenBottleAt = new(-9.7f, 0.9f, 2.0f);
    /// On the stacked crates by the east wall, away from the code paper on the crate in front.
    public static readonly Vector3 StorageLampAt = new(4.85f, 1.2f, 18.35f);
    public const string StorageLampName = "StorageLamp";

    public const string LoftStashName = "LoftTrunkLid";
    public const string CellarStashName = "CellarCrateLid";
    public static readonly Vector3 LoftStashAt = new(2.8f, 4.01f, 20.8f);
    public static readonly Vector3 CellarStashAt = new(3.5f, -2.29f, 40.8f);

    public const string CoatCupboardName = "CoatCupboardDoors";
    // Just proud of the cupboard's front face (x = -3.35).
    public static readonly Vector3 CoatCupboardAt = new(-3.33f, 1.0f, 7.5f);

    public const int RoundsId = Vesk.Content.Prefabs.HeldWeapons.RoundsFallbackId;
    public const int RevolverId = Vesk.Content.Prefabs.HeldWeapons.RevolverFallbackId;
    public const int AxeId = Vesk.Content.Prefabs.HeldWeapons.AxeFallbackId;

    public static readonly Vector3 AxeAt = new(3.2f, 0.02f, 17.6f);
    public static readonly Vector3 RevolverAt = new(4.25f, -2.084f, 40.25f);
    public static readonly Vector3 RoundsAt = new(4.72f, -2.08f, 40.75f);
    public const int CellarRounds = 8;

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

    public static readonly Vector3 CellarAutosaveAt = new(0f, -1.8f, 30.9f);
    public static readonly Vector3 VaultAutosaveAt = new(11.8f, -2.3f, 36f);
    /// Where the player throws the board's lever: it saves once the mains are back.
    public static readonly Vector3 MainsAutosaveAt = new(-3.4f, -1.8f, 31.3f);
    public const string MainsAutosaveName = "AutosaveMains";

    /// Where the stairwell's scare fires: halfway down to the cellar, where the flashlight
    /// shows nothing but the steps.
    public static readonly Vector3 StairScareAt = new(0f, -1.2f, 26f);

    public const string CellarZombieName = "CellarZombie";
    public static readonly Vector3 CellarZombieAt = new(-1.4f, -3f, 41.1f);

    /// The walkable area the cellar's creatures plan their paths in: the cellar and the stairs.
    public static readonly Vector3 CellarNavCentre = new(0f, -1.8f, 32.3f);
    public static readonly Vector3 CellarNavSize = new(12.4f, 3f, 19.8f);

    /// Item ID of the map in the shipped database.
    public const int MapId = 11;

    public const string MapPickupName = "LodgeMap";
    public const string VaultMarkerName = "VaultMarker";

    /// At the back of the hall table, clear of the lamp's shade.
    public static readonly Vector3 MapAt = new(1.2f, 0.783f, 3.78f);

    /// The middle of the vault, where its radar icon points.
    public static readonly Vector3 VaultCentre = new(13f, -3f, 36f);

    public const string CellarWaterName = "CellarWater";
    public const string HallSafeZoneName = "HallSafeZone";

    /// The pool's surface and extent: ankle-deep over the cellar floor (y = -3). The trigger
    /// reaches below the floor, so standing anywhere in the pool counts as wading.
    public const float CellarWaterSurface = -2.9f;
    public static readonly Vector3 CellarWaterCentre = new(-4.8f, CellarWaterSurface, 31.2f);
    public static readonly Vector3 CellarWaterSize = new(2.4f, 0.35f, 2.4f);

    public const int RestorePowerObjective = 4;
    public const int ChairLiftObjective = 5;

    public const string MainsName = "HouseMains";
    public const string GeneratorOutputName = "GeneratorOutput";
    public const string GeneratorSwitchName = "GeneratorSwitch";
    public const string BoardLeverName = "BoardLever";
    public const string BreakerName = "LiftBreaker";

    // What each step of the chain did, said as it happens.
    public const string GeneratorRunningMessage = "The generator is running. The board's lever can bring the mains back";
    public const string MainsBackMessage = "The mains are back: the house has power, and so has the lift's breaker";
    public const string LiftRunningMessage = "The chair lift is running. Get on at the end of the passage";
    public const string LiftDeadHint = "The chair lift is dead. Its breaker here needs the house's power: start the generator in the cellar and throw the board's lever.";

    public const string MainsOffHint = "The power is out. The generator in the cellar has to run and the board's lever be thrown.";
    public const string BoardOffHint = "The board is dead: the generator is not running.";

    /// The generator's start switch, the board's lever and the breaker, for scripts that `face` them.
    public static readonly Vector3 GeneratorSwitchAt = new(3.95f, -2.4f, 30.98f);
    public static readonly Vector3 BoardLeverAt = new(-3.5f, -1.55f, 30f);
    public static readonly Vector3 BreakerAt = new(17.4f, -1.75f, 35.45f);
    /// Where a player stands to throw the breaker, facing it (yaw 180).
    public static readonly Vector3 BreakerStandAt = new(17.4f, -3f, 36.4f);

    /// Lamps that stay dark until the mains come back.
    public static readonly string[] MainsLamps = ["KitchenLamp", "StorageCeilingLamp", "CellarCeilingLamp"];

    /// The lift's running light, for the way out to wait on.
    public const string LiftRunningName = "LiftRunning";

    // Item ID of the tape in the shipped database.
    public const int VideoTapeId = 12;
    public const string VideoTapeTag = "lodge_tape";

    public const string TvName = "StudyTv";
    public const string VcrName = "StudyVcr";
    public const string RadioName = "KitchenRadio";

    /// Where the things are, for scripts and tests that `face` them.
    public static readonly Vector3 VideoTapeAt = new(6.85f, 0.795f, 7.05f);
    public static readonly Vector3 TvScreenAt = new(6.55f, 0.95f, 0.56f);
    public static readonly Vector3 TvPowerAt = new(6.97f, 0.7f, 0.56f);
    public static readonly Vector3 VcrAt = new(7.55f, 0.655f, 0.33f);
    public static readonly Vector3 VcrPowerAt = VcrAt + new Vector3(-0.19f, 0.0f, 0.175f);
    public static readonly Vector3 VcrSlotAt = VcrAt + new Vector3(-0.05f, 0.01f, 0.175f);
    public static readonly Vector3 VcrPlayAt = VcrAt + new Vector3(0.1f, -0.025f, 0.175f);
    public static readonly Vector3 VcrEjectAt = VcrAt + new Vector3(0.16f, -0.025f, 0.175f);
    public static readonly Vector3 RadioAt = new(-9.62f, 1.02f, 4.2f);

    public const string MonitorName = "KitchenMonitor";
    public static readonly Vector3 MonitorPowerAt = new(-9.5f, 0.915f, 2.72f);
    public static readonly Vector3 MonitorChannelAt = new(-9.5f, 0.915f, 3.08f);

    public const string YardZoneName = "YardAmbience";
    public const string HouseZoneName = "HouseAmbience";
    public const string CellarZoneName = "CellarAmbience";

    /// Where a zone's track fades in to.
    public const float YardVolume = 0.35f, HouseVolume = 0.2f, CellarVolume = 0.3f;

    /// The opening's length: the camera reaches the porch and the player takes over.
    public const float OpeningSeconds = 7.5f;
    /// The ride down: from the yard's station along the cable into the fog.
    public const float EndingSeconds = 6f;

    public const string ExitName = "LodgeExit";
}
