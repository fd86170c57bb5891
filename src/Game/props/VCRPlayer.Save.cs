/*
 * Writes the deck's tape, flags and counter together with the TV's power and frame, and rebuilds a
 * matching state from them. OnLoad first restores the tape's identity and its model, then the
 * deck's power, then picks one of several resting states from the saved flags, and powers the TV
 * last. No routine is resumed: a started tape comes back paused at its saved frame, or ended, and
 * the player carries on from there.
 */
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Inventory;
using Vesk.Persistence;
using Vesk.Engine.Storage.Json;

namespace Vesk.Props;

// The deck saves the TV with itself. A rewind or eject caught by the save is finished at once on
// loading: the tape comes back rewound, or lying ready to take.
public sealed partial class VCRPlayer : ISaveable
{
    /// <summary>
    /// The tape ID is written as -1 when no tape is in. isPlaying and isStopped are not written,
    /// because loading brings a started tape back at rest.
    /// </summary>
    public JsonObject? OnSave() => new()
    {
        ["vhs_tape"] = tapeID ?? -1,
        ["vhs_tape_itag"] = tapeCID,
        ["vhs_tape_desc"] = tapeDescription,
        ["vhs_tape_texpath"] = tapeTexPath,
        ["player_isOn"] = isOn,
        ["player_canEject"] = canEject,
        ["player_canInsert"] = canInsert,
        ["player_isEjecting"] = isEjecting,
        ["player_isRewinding"] = isRewinding,
        ["player_isTapeEnded"] = isTapeEnded,
        ["player_isStarted"] = isStarted,
        ["player_duration"] = duration,
        ["player_secdiff"] = secondsDiff,
        ["player_minutes"] = minutes,
        ["player_seconds"] = seconds,
        ["vcr_tv"] = new JsonObject
        {
            ["tv_isOn"] = TV?.isOn ?? false,
            ["tv_lastframe"] = TV?.CurrentFrame ?? 0,
        },
    };

    public void OnLoad(JsonNode token)
    {
        // Needs OnEnable to have succeeded first; otherwise the saved state is ignored.
        if (!ready || TV == null) return;
        int id = GameJson.TryRead<int>(token["vhs_tape"], out int savedId) ? savedId : -1;
        tapeCID = Str(token["vhs_tape_itag"]);
        tapeDescription = Str(token["vhs_tape_desc"]);
        tapeTexPath = Str(token["vhs_tape_texpath"]);
        tapeID = id >= 0 ? id : null;
        // The tape is found again by its tag. If no listed tape has it, tape is null, the clip
        // length is 0 and the default label is used.
        tape = id >= 0 ? FindTape(tapeCID) : null;
        clipDuration = (float)(tape?.Clip?.length ?? 0);
        WarmCounter(clipDuration);
        // Copies the tag, description, texture path and label set above, so it must come after
        // them.
        SetTapeModel(id);

        // A missing or unreadable flag counts as false and a number as 0, so an incomplete save
        // falls through to the simpler states below.
        bool Flag(string key) => GameJson.TryRead<bool>(token[key], out bool v) && v;
        int Int(string key) => GameJson.TryRead<int>(token[key], out int v) ? v : 0;
        var tv = token["vcr_tv"];
        bool tvOn = GameJson.TryRead<bool>(tv?["tv_isOn"], out bool on) && on;
        long lastFrame = GameJson.TryRead<double>(tv?["tv_lastframe"], out double f) ? Math.Max(0, (long)f) : 0;

        // Power comes before the tape state: PowerOnOff writes its own display text, which the
        // branches below replace, and DisplayText and SetTime reach the text meshes only once the
        // deck is on.
        if (Flag("player_isOn") && !isOn) PowerOnOff();
        // Needs a readable false. With true, or no value, the slot is left as it stands.
        if (GameJson.TryRead<bool>(token["player_canInsert"], out bool insertable) && !insertable)
        {
            if (Flag("player_canEject") && !Flag("player_isEjecting"))
            {
                if (Flag("player_isRewinding"))
                {
                    Log.Info("Rewind Load");
                    ZeroCounterFields();
                    SlotOff();
                    DisplayText(TextOnDisplay.StandBy, true);
                    TV.SetOsdScreen(OSD.Zero);
                    TV.SetVideoSource(true, false);
                }
                else if (Flag("player_isStarted"))
                {
                    minutes = Int("player_minutes");
                    seconds = Int("player_seconds");
                    duration = Int("player_duration");
                    // secondsDiff must return with the others, since UpdateClipTime subtracts it:
                    // saved at 130 seconds it is 120, so second 131 shows as 02:11.
                    secondsDiff = Int("player_secdiff");
                    SetCounter(minutes, seconds);
                    Log.Info($"{min}:{sec}");
                    SlotOff();
                    TV.SetVideoSource(true, false);
                    isStarted = true;
                    if (Flag("player_isTapeEnded"))
                    {
                        Log.Info("Load Ended");
                        // With isTapeEnded set, the next press of the button rewinds, so its title
                        // has to say so.
                        if (PlayStopRewindTrigger != null) PlayStopRewindTrigger.falseTitle = "Rewind";
                        TV.SetOsdScreen(OSD.Stop);
                        DisplayText(TextOnDisplay.Stop, false);
                        isTapeEnded = true;
                    }
                    else
                    {
                        Log.Info("Load Not Ended");
                        Log.Info("Play Load AT: " + lastFrame);
                        DisplayText(TextOnDisplay.Stop, false);
                        TV.PauseVideoAT(lastFrame, tape?.Clip, tvOn);
                        TV.SetOsdScreen(OSD.Pause);
                        isStopped = true;
                    }
                    isPlaying = false;
                    canInsert = false;
                    canEject = true;
                    if (tvOn && !TV.isOn) TV.PowerOnOff(false);
                    // Leaves early because the shared reset below would clear isStarted and
                    // isTapeEnded; the TV's power is therefore handled here as well.
                    return;
                }
                else
                {
                    Log.Info("Load Not Started");
                    SlotOff();
                    DisplayText(TextOnDisplay.StandBy, true);
                    TV.SetVideoSource(true, false);
                    TV.SetOsdScreen(OSD.Zero);
                }
                isPlaying = isEjecting = isRewinding = isTapeEnded = isStarted = false;
                canInsert = false;
                canEject = true;
            }
            else
            {
                // Reached when the tape was not ejectable or was being ejected. That includes an
                // insertion cut short by the save, which also ends as a tape lying ready to take.
                Log.Info("Eject Load");
                SlotOff();
                ShowTapeModel(true);
                SetTapeCollider(true);
                if (VideoTapeObj != null) VideoTapeObj.enabled = true;
                DisplayText(TextOnDisplay.StandBy, true);
                TV.SetVideoSource(false, true);
                TV.SetOsdScreen(isOn ? OSD.InsertTape : OSD.NoInput);
                isPlaying = isEjecting = isRewinding = isTapeEnded = isStarted = canEject = false;
                canInsert = true;
            }
        }
        if (tvOn && !TV.isOn) TV.PowerOnOff(false);
    }

    /// <summary>
    /// A tape held inside the deck: its model is visible, but with its collider off it cannot be
    /// picked up, and the insert trigger is off too.
    /// </summary>
    private void SlotOff()
    {
        if (InsertTrigger != null) InsertTrigger.enabled = false;
        ShowTapeModel(true);
        SetTapeCollider(false);
    }

    private static string Str(JsonNode? node) => GameJson.TryReadString(node, out string s) ? s : "";
}
