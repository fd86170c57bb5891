using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Interaction;

/// A wall keypad with a small display and two LEDs. The player types the code on its buttons (or
/// on the keyboard's digits while looking at it) and confirms; the right code fires the granted
/// event once and for good, a wrong one the denied event.
public sealed partial class Keypad : Behaviour, ISaveable
{
    public const string GrantedText = "GRANTED";
    public const string DeniedText = "DENIED";

    public int AccessCode;
    public TextMesh? AccessCodeText;
    public MeshRenderer? textRenderer;
    public MeshRenderer? LedRed, LedGreen;
    public Material? LedRedOn, LedGreenOn, LedOff;
    public AudioClip? enterCode, accessGranted, accessDenied;
    public SceneEvent OnAccessGranted = new();
    public SceneEvent OnAccessDenied = new();

    public string numberInsert = "";
    public bool confirmCode;
    public bool enableInsert = true;
    public bool m_accessGranted;

    /// How long the granted or denied display stays before typing is possible again.
    public float resultTime = 1f;

    /// The interaction ray, to tell whether the player looks at this keypad for keyboard typing.
    public InteractManager? interact;

    private string codeText = "";
    private int codeFor = int.MinValue;

    protected override void Awake()
    {
        if (textRenderer == null && AccessCodeText != null) textRenderer = AccessCodeText.GetComponent<MeshRenderer>();
    }

    protected override void OnEnable() => RegisterState();

    protected override void OnDisable() => UnregisterState();

    protected override void Start()
    {
        if (interact == null && (ScriptManager.IsInitialized || FindObjectOfType<ScriptManager>() != null))
            interact = ScriptManager.Instance?.bl_InteractManager;
    }

    /// The code as the player must type it.
    public string CodeText
    {
        get
        {
            if (codeFor != AccessCode)
            {
                codeFor = AccessCode;
                codeText = AccessCode.ToString(CultureInfo.InvariantCulture);
            }
            return codeText;
        }
    }

    /// A digit (0 to 9), delete (10) or confirm (11).
    public void InsertCode(int number)
    {
        if (numberInsert.Length < CodeText.Length && enableInsert && number is >= 0 and <= 9)
        {
            numberInsert += KeypadButton.Digits[number];
            Play(enterCode);
        }
        if (numberInsert.Length == 0) return;
        if (number == KeypadButton.Confirm) confirmCode = true;
        else if (number == KeypadButton.Delete)
        {
            numberInsert = numberInsert[..^1];
            Play(enterCode);
        }
    }

    /// Puts the keypad into its granted state without firing anything (for scene events).
    public void SetAccessGranted()
    {
        GrantedLeds();
        confirmCode = false;
        enableInsert = true;
        numberInsert = "";
        m_accessGranted = true;
        Display(GrantedText, Color.green);
    }

    protected override void Update()
    {
        MakeWay();
        if (enableInsert && !m_accessGranted) KeyboardEntry();
        if (enableInsert) Display(numberInsert, Color.white);
        if (!confirmCode) return;
        if (numberInsert == CodeText)
        {
            OnAccessGranted.Invoke();
            GrantedLeds();
            confirmCode = false;
            enableInsert = false;
            numberInsert = "";
            m_accessGranted = true;
            StartRoutine(Result(accessGranted, GrantedText, Color.green));
        }
        else
        {
            OnAccessDenied.Invoke();
            confirmCode = false;
            enableInsert = false;
            m_accessGranted = false;
            numberInsert = "";
            StartRoutine(Result(accessDenied, DeniedText, Color.red));
        }
    }

    private IEnumerator Result(AudioClip? sound, string text, Color color)
    {
        Play(sound);
        Display(text, color);
        yield return Wait.Seconds(resultTime);
        enableInsert = true;
    }

    // Typing on the keyboard stands for pressing the keys: only while the view rests on the
    // keypad or one of its keys, so digits meant for anything else never reach it.
    private void KeyboardEntry()
    {
        if (!Input.anyKeyDown || interact == null || !interact.isActiveAndEnabled || interact.inUse) return;
        var looked = interact.RaycastObject;
        if (looked == null || !IsPart(looked)) return;
        for (int d = 0; d <= 9; d++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + d) || Input.GetKeyDown(KeyCode.Keypad0 + d)) InsertCode(d);
        if (Input.GetKeyDown(KeyCode.Backspace)) InsertCode(KeypadButton.Delete);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) InsertCode(KeypadButton.Confirm);
    }

    private bool handsAside;

    // While the view rests on the keypad the held item goes down, so its keys and display are
    // in sight (an axe held up covers them).
    private void MakeWay()
    {
        bool looked = !m_accessGranted && interact != null && interact.isActiveAndEnabled && interact.RaycastObject is { } o && IsPart(o);
        if (looked == handsAside) return;
        handsAside = looked;
        ScriptManager.Instance?.GetScript<Vesk.Items.ItemSwitcher>()?.MakeWay(looked);
    }

    private bool IsPart(SceneObject o)
    {
        if (o == sceneObject) return true;
        var parent = o.transform.parent;
        return parent != null && parent.sceneObject == sceneObject;
    }

    private void GrantedLeds()
    {
        if (LedRed != null && LedOff != null) LedRed.sharedMaterial = LedOff;
        if (LedGreen != null && LedGreenOn != null) LedGreen.sharedMaterial = LedGreenOn;
    }

    private void Display(string text, Color color)
    {
        if (AccessCodeText != null)
        {
            if (!ReferenceEquals(AccessCodeText.text, text)) AccessCodeText.text = text;
            AccessCodeText.color = color;
        }
        if (textRenderer != null && textRenderer.sharedMaterial is { } m && m.color != color) textRenderer.material!.color = color;
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null) AudioSource.PlayClipAtPoint(clip, transform.position, 1f);
    }

    public JsonObject? OnSave() => new() { ["accessGranted"] = m_accessGranted };

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o || o["accessGranted"] is not JsonValue v || !v.TryGetValue(out bool granted)) return;
        if (granted) SetAccessGranted();
    }
}
