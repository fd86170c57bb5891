using System.Numerics;
using Corvalen.Helpers;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Config;

/// The live input bindings: every action's key, read by name by the gameplay code each frame,
/// and the controls page where the player rebinds them. Bindings come from the input map asset
/// and the "Input" section of the configuration, and are built on the first frame.
///
/// Each action may also have a gamepad button, kept in its own "InputPad" section (action →
/// "JoystickButtonN"), so "Input" keeps one key per action. While the pad's button is held the
/// action's key reads held (`PadAliasDevice`), so whatever asks for the key sees the pad too.
public sealed partial class InputController : Behaviour
{
    public const string InputSection = "Input";
    public const string PadSection = "InputPad";
    public const string PressKeyText = "Press Key";
    public const string PressPadText = "Press Button";
    public const string NoneKey = "None";

    public ConfigHandler? configHandler;
    public UICustomOptions? Options;

    public InputScriptable? inputMapper;
    public Transform? inputsContent;
    public SceneObject? inputObject;

    public readonly List<InputMap> InputsList = new();

    /// A row is waiting for a key.
    public bool rebind;

    /// The action being rebound (kept while the duplicate dialog is open).
    public string? inputName;

    /// The key name the row showed before rebinding started.
    public string? defaultKey;

    /// The key text of the row being rebound (none on a page without widgets).
    public Text? buttonText;

    /// A row waits for a key or for the duplicate dialog, or Escape just cancelled one.
    public bool isRebinding => rebind || inputName != null || Rebinding.cancelledFrame == Time.frameCount;

    /// The row being rebound waits in its pad column (for a pad button).
    public bool rebindPad;

    private bool reportedRowShape;

    /// The scene's bindings.
    public static InputController? Instance => FindObjectOfType<InputController>();

    protected override void Awake()
    {
        var handler = GetComponent<ConfigHandler>();
        var options = GetComponent<UICustomOptions>();
        if (handler != null && options != null)
        {
            configHandler = handler;
            Options = options;
        }
    }

    protected override void Start()
    {
        if (configHandler == null || Options == null)
        {
            Log.Error("Input Error: Missing ConfigHandler or UICustomOptions script in " + sceneObject.name);
            return;
        }
        if (inputMapper == null)
        {
            Log.Error("Input Error: Input Mapper field cannot be null!");
            return;
        }
        if (inputsContent == null || inputObject == null)
        {
            Log.Error("Input Error: There are fields which cannot be empty! (inputsContent or inputObject)");
            return;
        }
        bool noSection = !configHandler.ContainsSection(InputSection);
        if (noSection)
        {
            // Without a file at all this is the first start; a file without the section is how
            // the README tells players to get the default keys back. Either way the defaults are
            // written now: worth a line, never an error that fails the run.
            const string message = "Input Error: There are no \"Input\" section in Config File!";
            if (configHandler.Error) Log.Warning(message);
            else Log.Info("[Input] the configuration has no \"Input\" section; the default keys are used and written");
        }
        GenerateInputs(configHandler.Error || noSection);
    }

    // ---- reading bindings (every frame, by many components) ----

    public bool HasInputs() => InputsList.Count > 0;

    public KeyCode GetInput(string InputName)
    {
        var list = InputsList;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].Input, InputName, StringComparison.Ordinal)) return list[i].Key;
        return KeyCode.None;
    }

    public bool ContainsInput(string inputName) => Find(inputName) != null;

    /// Whether some action is bound to the key named `Key`.
    public bool ContainsKey(string Key)
    {
        if (!KeyNames.TryParse(Key, out var key)) return false;
        foreach (var m in InputsList)
            if (m.Key == key) return true;
        return false;
    }

    public int Count() => InputsList.Count;

    /// The action bound to `key`, if any.
    internal string? OwnerOf(KeyCode key)
    {
        foreach (var m in InputsList)
            if (m.Key == key) return m.Input;
        return null;
    }

    internal InputMap? Find(string? name)
    {
        if (name == null) return null;
        foreach (var m in InputsList)
            if (string.Equals(m.Input, name, StringComparison.Ordinal)) return m;
        return null;
    }

    // ---- building ----

    private void GenerateInputs(bool useDefault)
    {
        var map = inputMapper!;
        if (configHandler!.ContainsSection(InputSection) && configHandler.GetKeysSectionCount(InputSection) > map.inputMap.Count)
        {
            // Stale actions go away. Nothing of the old section is left to read, so every
            // action takes its default; otherwise they would all read None and the player
            // could not move.
            configHandler.RemoveSection(InputSection);
            useDefault = true;
        }

        foreach (var action in map.inputMap)
        {
            string actionInput = action.InputName;
            var (button, label) = MakeRow(actionInput);
            KeyCode key;
            if (useDefault)
            {
                key = action.DefaultKey;
                SerializeInput(actionInput, KeyNames.ToName(key));
            }
            else
            {
                var stored = ReadStoredKey(actionInput);
                if (!map.RewriteConfig || stored == action.DefaultKey)
                {
                    key = stored;
                }
                else
                {
                    key = action.DefaultKey;
                    SerializeInput(actionInput, KeyNames.ToName(key));
                }
            }
            var binding = new InputMap(actionInput, key, button, label);
            AttachPadCell(binding);
            InputsList.Add(binding);
        }
        GeneratePadInputs(useDefault);
    }

    /// A row of the controls page from the template: first child the action's label, second
    /// child the key button with the key's text as its first child.
    private (Button? Button, Text? Label) MakeRow(string name)
    {
        var row = Instantiate(inputObject!, inputsContent);
        row.name = name;
        row.transform.localScale = Vector3.One;
        if (!row.activeSelf) row.SetActive(true);
        var t = row.transform;
        var title = t.childCount > 0 ? t.GetChild(0).sceneObject.GetComponent<Text>() : null;
        var button = t.childCount > 1 ? t.GetChild(1).sceneObject.GetComponent<Button>() : null;
        pendingPadCell = t.childCount > 2 ? t.GetChild(2).sceneObject.GetComponent<Button>() : null;
        var label = button != null && button.transform.childCount > 0
            ? button.transform.GetChild(0).sceneObject.GetComponent<Text>()
            : null;
        if (title == null || button == null || label == null)
        {
            if (!reportedRowShape)
                Log.Error("Input Error: the row template " + inputObject!.name +
                          " needs a label text as its first child and a key button with a text as its second");
            reportedRowShape = true;
        }
        if (title != null) title.text = KeyLabels.ForAction(name);
        // Each row's button rebinds its own action; a click fires on release, so the press that
        // started it is over before the next frame looks for a key.
        button?.onClick.AddListener(() => Rebind(name));
        return (button, label);
    }

    /// The stored key of an action: None when missing, and None with one log line when the text
    /// is not a key name.
    private KeyCode ReadStoredKey(string name)
    {
        var text = configHandler!.Deserialize(InputSection, name);
        if (text == null) return KeyCode.None;
        if (Parser.TryConvert(text, out KeyCode key)) return key;
        Log.Warning($"[Input] \"{text}\" stored for {name} is not a key; {name} is unbound");
        return KeyCode.None;
    }

    // ---- rebinding (the cells: InputRebinding) ----

    private InputRebinding? cells;

    /// The controls page's rebinding cells.
    public InputRebinding Rebinding => cells ??= new InputRebinding(this);

    /// Starts waiting for a new key for the action (each row's button calls this).
    public void Rebind(string InputName) => Rebinding.Rebind(InputName);

    protected override void Update()
    {
        KeepPadAliasLast();
        Rebinding.Update();
    }

    /// Finishes rebinding with the key named `kcode`, or opens the duplicate dialog when another
    /// action has it.
    public void RebindKey(string kcode) => Rebinding.RebindKey(kcode);

    /// The player confirmed: the key moves to the action being rebound, its old owner gets None.
    public void Rewrite(string RewriteKeycode) => Rebinding.Rewrite(RewriteKeycode);

    /// Cancels rebinding: the row shows its old key again.
    public void BackRewrite() => Rebinding.BackRewrite();

    /// Starts waiting for a pad button for the action (each row's pad cell calls this).
    public void RebindPad(string InputName) => Rebinding.RebindPad(InputName);

    /// Finishes rebinding a pad cell with the button named `kcode`, or opens the duplicate
    /// dialog when another action has it.
    public void RebindPadKey(string kcode) => Rebinding.RebindPadKey(kcode);

    // ---- storing and reloading ----

    public void SerializeInput(string input, string button)
    {
        if (configHandler != null) configHandler.Serialize(InputSection, input, button);
    }

    /// Reloads every binding's key from the configuration.
    public void UpdateInputs()
    {
        foreach (var m in InputsList)
        {
            var text = configHandler?.Deserialize(InputSection, m.Input);
            if (text == KeyNames.ToName(m.Key)) continue;
            m.Key = text == null ? KeyCode.None : ReadStoredKey(m.Input);
        }
        UpdatePadInputs();
    }

    public void RefreshInputs() => UpdateInputs();

    // The bindings as they were when the options opened or were last applied. Rebinding writes
    // at once (the stored file is the bindings), so Back puts these back, like every other
    // option that was not applied.
    private readonly Dictionary<string, string> kept = new(StringComparer.Ordinal);

    /// Remembers the bindings now in force (the page opened, or Apply was pressed).
    public void KeepBindings()
    {
        kept.Clear();
        foreach (var m in InputsList) kept[m.Input] = KeyNames.ToName(m.Key);
        KeepPadBindings();
    }

    /// Puts back the bindings kept last; true when any had changed.
    public bool RestoreBindings()
    {
        if (rebind || inputName != null) BackRewrite();
        bool changed = false;
        foreach (var m in InputsList)
        {
            if (!kept.TryGetValue(m.Input, out var key) || key == KeyNames.ToName(m.Key)) continue;
            SerializeInput(m.Input, key);
            changed = true;
        }
        changed |= RestorePadBindings();
        if (!changed) return false;
        UpdateInputs();
        foreach (var m in InputsList)
        {
            m.ShowKey(KeyNames.ToName(m.Key));
            m.ShowPad(KeyNames.ToName(m.PadKey));
        }
        return true;
    }
}
