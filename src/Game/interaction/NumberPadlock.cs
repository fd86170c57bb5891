using System.Collections;
using System.Text.Json.Nodes;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Interaction;

/// A three-wheel combination padlock. The player examines it and turns the wheels one number at
/// a time with the examine cursor; when they have shown the code for `UnlockWaitTime` seconds it
/// opens, fires its event, and is gone once the player puts it down.
public sealed partial class NumberPadlock : Behaviour, ISaveable
{
    public int UnlockCode = 123;
    public float DigitRotateAngle = 36f;
    public float RotateSpeed = 5f;
    public float UnlockWaitTime = 1f;
    public Animation? m_animation;
    public string unlockAnimation = "";
    public AudioClip? UnlockSound;
    public SceneEvent UnlockEvent = new();

    public int digits1_num, digits2_num, digits3_num;
    public int CurrentCode;
    public bool isPlayed;
    public bool isUnlocked;
    public ExamineManager? examineManager;

    private bool validCode;
    private RoutineHandle? unlocking;
    private readonly List<NumberPadlockDigits> wheels = new();

    protected override void OnEnable() => RegisterState();

    protected override void OnDisable() => UnregisterState();

    protected override void Start()
    {
        if (UnlockCode >= 1000 || UnlockCode <= 0)
        {
            // Negative codes are no more typeable than 0 or four digits.
            Log.Error("Wrong UnlockCode format!");
            return;
        }
        validCode = true;
        if (examineManager == null && (ScriptManager.IsInitialized || FindObjectOfType<ScriptManager>() != null))
            examineManager = ScriptManager.Instance?.GetComponent<ExamineManager>();
        GetComponentsInChildren(wheels, includeInactive: true);
        foreach (var wheel in wheels)
        {
            wheel.numberPadlock ??= this;
            wheel.examineManager = examineManager;
        }
        if (examineManager != null) examineManager.onDropObject += OnDropped;
        else Log.Warning($"[NumberPadlock] {name} found no examine manager: it opens, but stays when put down");
    }

    protected override void OnDestroy()
    {
        if (examineManager != null) examineManager.onDropObject -= OnDropped;
    }

    private void OnDropped(ExamineManager manager)
    {
        if (isUnlocked) sceneObject.SetActive(false);
    }

    /// Turns one wheel on by one number; 9 wraps to 0.
    public void InteractDigit(DigitPrefix prefix)
    {
        switch (prefix)
        {
            case DigitPrefix.One: digits1_num = (digits1_num + 1) % 10; break;
            case DigitPrefix.Two: digits2_num = (digits2_num + 1) % 10; break;
            case DigitPrefix.Three: digits3_num = (digits3_num + 1) % 10; break;
        }
    }

    /// The number a wheel shows.
    public int Digit(DigitPrefix prefix) => prefix switch
    {
        DigitPrefix.One => digits1_num,
        DigitPrefix.Two => digits2_num,
        _ => digits3_num,
    };

    protected override void Update()
    {
        if (!validCode) return;
        // The wheels' numbers written one after another, read as a number: 0, 4, 2 is 42.
        CurrentCode = digits1_num * 100 + digits2_num * 10 + digits3_num;
        // Once open it stays open: the wheels still show the code, and must not fire it again.
        if (isUnlocked) return;
        if (CurrentCode == UnlockCode)
        {
            unlocking ??= StartRoutine(Unlock());
        }
        else if (unlocking != null)
        {
            StopRoutine(unlocking);
            unlocking = null;
        }
    }

    private IEnumerator Unlock()
    {
        yield return Wait.Seconds(UnlockWaitTime);
        if (m_animation != null && !string.IsNullOrEmpty(unlockAnimation))
        {
            if (!isPlayed)
            {
                if (UnlockSound != null) AudioSource.PlayClipAtPoint(UnlockSound, transform.position, 0.75f);
                m_animation.Play(unlockAnimation);
                isPlayed = true;
            }
            while (m_animation != null && m_animation.isPlaying) yield return null;
            yield return Wait.Seconds(0.5f);
        }
        foreach (var wheel in wheels) wheel.isUsable = false;
        UnlockEvent.Invoke();
        examineManager?.CancelExamine();
        isUnlocked = true;
        unlocking = null;
    }

    public JsonObject? OnSave() => new() { ["isUnlocked"] = isUnlocked };

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o || o["isUnlocked"] is not JsonValue v || !v.TryGetValue(out bool open) || !open) return;
        isUnlocked = true;
        UnlockEvent.Invoke();
        sceneObject.SetActive(false);
    }

    public enum DigitPrefix
    {
        One = 0,
        Two = 1,
        Three = 2,
    }
}
