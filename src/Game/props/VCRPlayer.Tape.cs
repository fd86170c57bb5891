/*
 * Runs a loaded tape: one button plays, stops or rewinds according to the flags, and the TV's
 * reported time drives the counter. RewindRoutine counts that same counter back to zero, and
 * ejecting runs it alongside EjectRoutine, which waits for isRewinding to clear before the tape
 * comes out. OnTapeTake then empties the slot for the next tape. The deck's flags are the only
 * link between these steps, so the order in which they are set matters.
 */
using System.Collections;
using Vesk.Engine.Routines;
namespace Vesk.Props;

// Play, stop, the counter, rewinding, ejecting and taking the tape back.
public sealed partial class VCRPlayer
{
    public void PlayStopRewind()
    {
        // canInsert false means a tape is in, and canEject true means its insertion has finished;
        // the button needs both.
        if (!ready || !isOn || canInsert || !canEject || isEjecting || isRewinding) return;
        if (isTapeEnded)
        {
            StopAllRoutines();
            TV!.SetOsdScreen(OSD.Rewind);
            StartRoutine(RewindRoutine());
        }
        else if (isPlaying)
        {
            TV!.PauseVideo();
            StopAllRoutines();
            DisplayText(TextOnDisplay.Stop, false);
            Play(StopSound);
            isStopped = true;
            isPlaying = false;
        }
        else
        {
            DisplayText(TextOnDisplay.Play, false);
            TV!.PlayVideo(tape?.Clip);
            Play(StartPlaySound);
            isStopped = false;
            isStarted = true;
            isPlaying = true;
        }
    }

    /// The TV reports the video's time each frame it plays.
    public void UpdateClipTime(double time)
    {
        // While started, a time behind the counter is dropped, so the counter does not run
        // backwards during play.
        if (isStarted && time < duration) return;
        if (time > clipDuration || isStopped) return;
        int t = (int)time;
        // The TV reports many times a second, so a second already shown is skipped; second 0
        // passes, so that 00:00 gets written.
        if (t == duration && isStarted && t != 0) return;
        duration = t;
        seconds = t - secondsDiff;
        // At t = 60 with secondsDiff 0, seconds is 60, so secondsDiff becomes 60, minutes 1 and
        // seconds 0: "01:00". One minute is carried per call.
        if (seconds >= 60)
        {
            secondsDiff += 60;
            minutes++;
            seconds = t - secondsDiff;
        }
        SetCounter(minutes, seconds);
    }

    private void SetCounter(int m, int s)
    {
        min = Two(m);
        sec = Two(s);
        SetTime(CounterText(m, s));
    }

    // Each "mm:ss" is made once and kept, so a playing tape makes no garbage as it counts.
    private static readonly string?[] counterTexts = new string?[100 * 60];

    /// Makes the counter's texts for a tape of `seconds` before it plays.
    private static void WarmCounter(float seconds)
    {
        // The last second is included, and the count stops at the table's end: a 75.4 second tape
        // makes 76 texts, 00:00 to 01:15.
        int last = Math.Min((int)seconds, counterTexts.Length - 1);
        for (int t = 0; t <= last; t++) CounterText(t / 60, t % 60);
    }

    private static string CounterText(int m, int s)
    {
        // Values outside the table are built anew each time; 100 minutes gives "100:00", as the
        // format pads to two digits but does not cut.
        if (m is < 0 or >= 100 || s is < 0 or >= 60) return Two(m) + ":" + Two(s);
        return counterTexts[m * 60 + s] ??= Two(m) + ":" + Two(s);
    }

    private static readonly string[] twoDigits = MakeTwoDigits();

    private static string[] MakeTwoDigits()
    {
        var d = new string[100];
        for (int i = 0; i < 100; i++) d[i] = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return d;
    }

    private static string Two(int v) => v is >= 0 and < 100 ? twoDigits[v] : v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    private IEnumerator RewindRoutine()
    {
        // minutes * 60 + seconds equals duration when counting starts, and each step takes one
        // from both sides, so they reach zero together. An unplayed tape has duration 0 and skips
        // the waits.
        isRewinding = true;
        isStopped = false;
        if (duration > 0)
        {
            Play(RewindTapeSound);
            yield return Wait.Seconds(RewindAfterTime);
            DisplayText(TextOnDisplay.Rewind, false);
        }
        while (duration > 0)
        {
            // Borrows a minute: 01:00 becomes 0 minutes and 60 seconds, and the step below makes
            // it 00:59.
            if (minutes > 0 && seconds == 0)
            {
                seconds = 60;
                minutes--;
            }
            seconds--;
            SetCounter(minutes, seconds);
            duration--;
            yield return Wait.Seconds(RewindTimeWait);
        }
        if (PlayStopRewindTrigger != null) PlayStopRewindTrigger.falseTitle = "Play";
        // Ejecting a tape that was never started makes no stop sound.
        if (isStarted || isTapeEnded) Play(StopSound);
        ZeroCounterFields();
        DisplayText(TextOnDisplay.StandBy, true);
        TV!.SetOsdScreen(OSD.Zero);
        isPlaying = isRewinding = isTapeEnded = isStarted = false;
    }

    private void ZeroCounterFields()
    {
        duration = seconds = minutes = secondsDiff = 0;
        SetCounter(0, 0);
    }

    public void EjectTape()
    {
        if (!ready || !isOn || canInsert || !canEject || isEjecting || isRewinding) return;
        DisplayText(TextOnDisplay.Stop, false);
        TV!.PauseVideo();
        TV.SetOsdScreen(OSD.Rewind);
        // isRewinding is set before either routine starts, so EjectRoutine waits even if it runs
        // first. StopAllRoutines has to come before the two starts, or it would end them.
        isStopped = isEjecting = isRewinding = true;
        StopAllRoutines();
        StartRoutine(RewindRoutine());
        StartRoutine(EjectRoutine());
    }

    private IEnumerator EjectRoutine()
    {
        while (isRewinding) yield return null;
        yield return Wait.Seconds(1f);
        PlayAnimation(EjectAnim);
        Play(EjectSound);
        while (animationPlayer != null && animationPlayer.isPlaying) yield return null;
        DisplayText(TextOnDisplay.StandBy, true);
        TV!.SetVideoSource(false, true);
        SetTapeCollider(true);
        if (VideoTapeObj != null) VideoTapeObj.enabled = true;
        // canInsert stays false here, so no other tape can go in until OnTapeTake frees the slot.
        canEject = isEjecting = isStarted = false;
    }

    /// The ejected tape was picked up.
    public void OnTapeTake()
    {
        clipDuration = 0;
        tapeID = null;
        tape = null;
        tapeDescription = tapeCID = tapeTexPath = "";
        canInsert = true;
        if (InsertTrigger != null) InsertTrigger.enabled = true;
        if (VideoTapeObj != null)
        {
            VideoTapeObj.InventoryID = -1;
            VideoTapeObj.enabled = false;
        }
        SetTapeCollider(false);
        ShowTapeModel(false);
        PlayAnimation(TakeAnim);
    }

    public void OnTapeEnd()
    {
        isPlaying = false;
        // The counter keeps its last value, and this flag turns the next button press into a
        // rewind.
        isTapeEnded = true;
        if (PlayStopRewindTrigger != null) PlayStopRewindTrigger.falseTitle = "Rewind";
        DisplayText(TextOnDisplay.Stop, false);
        Play(StopSound);
    }

    public void OnPauseEvent(bool isPaused)
    {
        if (VCRAudio != null)
        {
            if (isPaused) VCRAudio.Pause();
            else VCRAudio.UnPause();
        }
        // Only a tape that was really running is paused and resumed, so leaving the pause does not
        // start one the player had stopped.
        bool reallyPlaying = isStarted && isPlaying && !isStopped && !canInsert && !isEjecting && !isRewinding;
        if (!reallyPlaying || TV == null) return;
        if (isPaused) TV.PauseVideo();
        else TV.ResumeVideo();
    }

    /// <summary>
    /// Clears the activity flags alone; the tape, the counter, isStopped, canInsert and canEject
    /// keep their values.
    /// </summary>
    public void ResetPlayer() => isPlaying = isEjecting = isRewinding = isTapeEnded = isStarted = false;
}
