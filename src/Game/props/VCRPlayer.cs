/*
 * Holds the deck's state and covers its setup, power, display and the way a tape gets in. OnEnable
 * links the TV and sets ready, without which the operations refuse to act. InsertTape opens the
 * inventory, the choice comes back through OnItemSelect, and InsertRoutine ends by setting
 * canEject, which unlocks playing and ejecting. The flags and counter fields are shared with the
 * playing, ejecting and saving code, while small helpers skip any scene part that is not assigned.
 */
using System.Collections;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Inventory;

namespace Vesk.Props;

/// A video-tape deck wired to a TV: the player puts a tape from the inventory in, plays, stops
/// and rewinds it with a running counter, ejects it and takes it back. The deck's buttons call
/// its operations through interact events; the tape model in the slot becomes a pick-up once
/// ejected.
public sealed partial class VCRPlayer : Behaviour, IItemSelect, IPauseEvent
{
    public const string PowerOnFirst = "Power ON VHS Player first!";
    public const string SelectTapeText = "Select VideoTape to Insert";
    public const string NoTapesText = "You don't have any Video Tapes!";
    public const string ZeroCounter = "00:00";

    /// <summary>
    /// Tapes are matched by ItemTag, and the first match wins, so a repeated tag hides the later
    /// entry.
    /// </summary>
    public List<VideoTape> VideoTapes = new();
    public int InvVideoTapeID = -1;
    public VCRTV? TV;
    public Collider? InsertTrigger;
    public UIObjectInfo? PlayStopRewindTrigger;
    public AudioSource? VCRAudio;
    public InteractiveItem? VideoTapeObj;
    public Texture? DefaultTapeTex;
    public TextMesh? StateText, TimeText;
    public Light? PowerDiodeLight, DisplayLight;
    public MeshRenderer? PowerDiode;
    public Color PowerOffColor = Color.red, PowerOnColor = Color.green;
    public float RewindTimeWait = 0.06f;
    public float RewindAfterTime = 1f;
    public string InsertAnim = "", EjectAnim = "", TakeAnim = "";
    public AudioClip? LoadTapeSound, StartPlaySound, RewindTapeSound, StopSound, EjectSound;
    public bool isOn, isPlaying;
    public bool TurnOn;

    private Animation? animationPlayer;
    private bool ready;
    private VideoTape? tape;
    /// <summary>
    /// Null while no tape is in; saved as -1.
    /// </summary>
    private int? tapeID;
    private string tapeCID = "", tapeDescription = "", tapeTexPath = "";
    private float clipDuration;
    /// <summary>
    /// duration is the whole second reached on the tape, minutes and seconds are its split, and
    /// secondsDiff is the part already moved into minutes. At second 75 they hold 75, 1, 15 and 60.
    /// Change them together, or the counter and the rewind drift apart.
    /// </summary>
    private int secondsDiff, duration, seconds, minutes;
    private string min = "00", sec = "00";
    private string txt_state = "", txt_time = ZeroCounter;
    /// <summary>
    /// isStarted stays true while a tape is stopped or ended and falls when it is rewound;
    /// isPlaying is true only while it runs.
    /// </summary>
    private bool isEjecting, isRewinding, isStopped, isTapeEnded, isStarted;
    /// <summary>
    /// An empty slot has canInsert alone and a loaded one canEject alone. Both are false while a
    /// tape goes in, and again after an eject until the tape is taken.
    /// </summary>
    private bool canInsert, canEject;

    public string stateLine => txt_state;
    public string timeLine => txt_time;
    /// <summary>
    /// Still true for an ejected tape that has not been picked up.
    /// </summary>
    public bool tapeIn => !canInsert;
    public bool ejecting => isEjecting;
    public bool rewinding => isRewinding;
    public bool tapeEnded => isTapeEnded;
    public bool started => isStarted;
    public bool stopped => isStopped;
    public bool mayEject => canEject;
    public int counterSeconds => duration;

    /// What a tester reads: "off", "empty", "inserting", "loaded", "playing", "stopped",
    /// "ended", "rewinding", "ejecting", "ejected".
    public string State
    {
        get
        {
            // The order of the tests matters. An eject sets isRewinding too, so ejecting is asked
            // first, and an ejected tape leaves canEject false, so it would read as "inserting" if
            // asked later. "off" is given for an empty deck only; with a tape in, the tape's state
            // is reported whether or not the deck has power.
            if (isEjecting) return "ejecting";
            if (isRewinding) return "rewinding";
            if (VideoTapeObj != null && VideoTapeObj.enabled && ColliderOn(VideoTapeObj)) return "ejected";
            if (canInsert) return isOn ? "empty" : "off";
            if (!canEject) return "inserting";
            if (isTapeEnded) return "ended";
            if (isPlaying) return "playing";
            if (isStarted) return "stopped";
            return "loaded";
        }
    }

    protected override void OnEnable()
    {
        // Enabling again keeps the tape and counter. After a failed setup ready is still false, so
        // the next enable tries once more.
        if (ready) return;
        if (TV == null)
        {
            Log.Error("[VHS Player] Please assing VHS TV.");
            return;
        }
        TV.VCR = this;
        animationPlayer = GetComponent<Animation>();
        if (animationPlayer == null)
        {
            Log.Error("[VHS Player] Could not find Animation component!");
            return;
        }
        // Must be set before PowerOnOff, which returns at once while the deck is not ready.
        ready = true;
        canInsert = true;
        canEject = false;
        if (TurnOn) PowerOnOff();
        else ShowDisplay(false);
    }

    public void PowerOnOff()
    {
        // Refused during a rewind or eject: StopAllRoutines below would end the routine that
        // clears those flags, and they would stay set.
        if (!ready || isEjecting || isRewinding) return;
        if (isOn)
        {
            ShowDisplay(false);
            SetDiode(PowerOffColor);
            if (DisplayLight != null) DisplayLight.enabled = false;
            StopAllRoutines();
            // isStarted and the counter are left alone, so the tape counts as stopped and can go
            // on from the same place.
            if (isPlaying)
            {
                isPlaying = false;
                isStopped = true;
            }
            TV!.SetInput(false);
            isOn = false;
        }
        else
        {
            isOn = true;
            SetDiode(PowerOnColor);
            if (DisplayLight != null) DisplayLight.enabled = true;
            // A tape left at 1 minute 15 shows "Stop" and 01:15 again; an empty deck or an
            // unstarted tape shows "STAND BY" and 00:00.
            if (!canInsert && isStarted)
            {
                DisplayText(TextOnDisplay.Stop, false, true);
                SetTime(CounterText(minutes, seconds));
            }
            else DisplayText(TextOnDisplay.StandBy, true, true);
            TV!.SetInput(true);
        }
    }

    public static string Text(TextOnDisplay text) => text switch
    {
        TextOnDisplay.StandBy => "STAND BY",
        TextOnDisplay.Play => "> PLAY",
        TextOnDisplay.Wait => "Waiting",
        TextOnDisplay.Stop => "Stop",
        TextOnDisplay.Eject => "Eject",
        TextOnDisplay.Rewind => "Rewind",
        _ => "",
    };

    public void DisplayText(TextOnDisplay text, bool resetTimer, bool forceOn = false)
    {
        // The text is remembered even while the deck is off, so stateLine and timeLine stay
        // current, but the meshes are written only when it is on or forceOn is given.
        txt_state = Text(text);
        // Resets the shown text alone; the counter fields behind it are cleared by
        // ZeroCounterFields.
        if (resetTimer) txt_time = ZeroCounter;
        if (!isOn && !forceOn) return;
        if (StateText != null) StateText.text = txt_state;
        if (TimeText != null) TimeText.text = txt_time;
        ShowDisplay(true);
    }

    private void SetTime(string text)
    {
        txt_time = text;
        if (TimeText != null && isOn) TimeText.text = text;
    }

    private void ShowDisplay(bool on)
    {
        if (StateText != null) StateText.enabled = on;
        if (TimeText != null) TimeText.enabled = on;
    }

    public void InsertTape()
    {
        if (!ready) return;
        if (!isOn)
        {
            Vesk_GameManager.Instance?.AddMessage(PowerOnFirst);
            return;
        }
        if (!canInsert) return;
        // Nothing on the deck changes yet. The inventory receives this deck as the one to answer,
        // and the tape is set when OnItemSelect is called.
        var tags = new string[VideoTapes.Count];
        for (int i = 0; i < tags.Length; i++) tags[i] = VideoTapes[i].ItemTag;
        var inventory = Vesk.Inventory.Inventory.Instance;
        if (inventory == null)
        {
            Log.Error("[VHS Player] no inventory to choose a tape from");
            return;
        }
        inventory.OnInventorySelect([InvVideoTapeID], tags, this, SelectTapeText, NoTapesText);
    }

    public void OnItemSelect(int ID, CustomItemData data)
    {
        if (!ready) return;
        if (VideoTapes.Count == 0)
        {
            Log.Error("[VHS Player] Please set Video Tape settings!");
            return;
        }
        tapeID = ID;
        tapeDescription = data.storedValue;
        tapeCID = data.itemTag;
        tapeTexPath = data.storedTexPath;
        // A tag that is not in the list still goes in, with no clip, a length of 0 and the default
        // label.
        tape = FindTape(tapeCID);
        clipDuration = (float)(tape?.Clip?.length ?? 0);
        WarmCounter(clipDuration);
        // Copies the tape fields onto the model, so they must all be set by now.
        SetTapeModel(ID);
        // Closes the slot at once, so a second insert is refused during the animation; canEject
        // follows when InsertRoutine is done.
        canInsert = false;
        isTapeEnded = false;
        if (InsertTrigger != null) InsertTrigger.enabled = false;
        SetTapeCollider(false);
        StartRoutine(InsertRoutine());
    }

    private IEnumerator InsertRoutine()
    {
        ShowTapeModel(true);
        yield return Wait.Seconds(0.5f);
        PlayAnimation(InsertAnim);
        Play(LoadTapeSound);
        while (animationPlayer != null && animationPlayer.isPlaying) yield return null;
        yield return Wait.Seconds(0.35f);
        TV!.SetVideoSource(true, true);
        DisplayText(TextOnDisplay.Wait, true);
        // Set last, since the play and eject buttons do nothing until it is true.
        canEject = true;
    }

    private VideoTape? FindTape(string tag)
    {
        foreach (var t in VideoTapes)
            if (t.ItemTag == tag) return t;
        return null;
    }

    private void SetTapeModel(int id)
    {
        if (VideoTapeObj == null) return;
        // The pick-up carries the tape's ID, tag, description and texture path, so taking it back
        // returns the same tape that was put in.
        VideoTapeObj.InventoryID = id;
        VideoTapeObj.CustomValue = tapeDescription;
        VideoTapeObj.CustomTag = tapeCID;
        VideoTapeObj.CustomPath = tapeTexPath;
        VideoTapeObj.customData = new CustomItemData { itemTag = tapeCID, storedValue = tapeDescription, storedTexPath = tapeTexPath };
        if (VideoTapeObj.GetComponent<MeshRenderer>()?.sharedMaterial is { } label)
            label.mainTexture = tape?.VideoTapeTex ?? DefaultTapeTex;
    }

    /// <summary>
    /// Kept apart from the collider because a tape inside the deck is seen but cannot be taken.
    /// </summary>
    private void ShowTapeModel(bool on)
    {
        if (VideoTapeObj?.GetComponent<MeshRenderer>() is { } r) r.enabled = on;
    }

    private void SetTapeCollider(bool on)
    {
        if (VideoTapeObj?.GetComponent<Collider>() is { } c) c.enabled = on;
    }

    private static bool ColliderOn(Component o) => o.GetComponent<Collider>() is { enabled: true };

    private void SetDiode(Color color)
    {
        if (PowerDiode?.sharedMaterial is { } m) m.SetColor(Material.EmissionColorProperty, color);
        if (PowerDiodeLight != null) PowerDiodeLight.color = color;
    }

    private void PlayAnimation(string clip)
    {
        // An empty clip name means no animation, and the routines that wait for one simply move
        // on.
        if (animationPlayer != null && clip.Length > 0) animationPlayer.Play(clip);
    }

    private void Play(AudioClip? clip)
    {
        if (VCRAudio == null || clip == null) return;
        // The deck has one audio source, so a new sound takes the place of the one before it.
        VCRAudio.clip = clip;
        VCRAudio.Play();
    }

    private void StopDeckSound()
    {
        if (VCRAudio != null && VCRAudio.isActiveAndEnabled) VCRAudio.Stop();
    }
}
