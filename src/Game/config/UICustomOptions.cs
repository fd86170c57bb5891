namespace Vesk.Config;

/// The options page. This holds what the input rebinding needs of it: the apply and back buttons
/// that are locked while a key is awaited, and the dialog that asks before a key is taken from
/// another action.
public sealed class UICustomOptions : Behaviour
{
    public ConfigHandler? configHandler;
    public InputController? inputController;

    /// The "key already defined" dialog; its first child's text shows the question.
    public SceneObject? DuplicateInputGo;

    public Button? ApplyButton;
    public Button? BackButton;

    /// The key the dialog asks about.
    public string RewriteKeycode = "";

    /// Whether the apply and back buttons take clicks.
    public bool buttonsInteractable { get; private set; } = true;

    /// The question the dialog shows.
    public string duplicateText { get; private set; } = "";

    protected override void Awake()
    {
        var handler = GetComponent<ConfigHandler>();
        var controller = GetComponent<InputController>();
        if (handler == null || controller == null)
        {
            Log.Error("[Options] UICustomOptions does not work without ConfigHandler and InputController script!");
            return;
        }
        configHandler = handler;
        inputController = controller;
    }

    internal void SetButtonsInteractable(bool value)
    {
        buttonsInteractable = value;
        if (ApplyButton != null) ApplyButton.interactable = value;
        if (BackButton != null) BackButton.interactable = value;
    }

    internal void ShowDuplicate(string text)
    {
        duplicateText = text;
        if (DuplicateInputGo == null) return;
        DuplicateInputGo.SetActive(true);
        var t = DuplicateInputGo.transform;
        var question = t.childCount > 0 ? t.GetChild(0).sceneObject.GetComponent<Text>() : null;
        if (question != null) question.text = text;
    }

    /// The dialog's confirm button: the key moves to the action being rebound.
    public void Rewrite()
    {
        inputController?.Rewrite(RewriteKeycode);
        HideDuplicate();
    }

    /// The dialog's cancel button: the action keeps its key.
    public void BackRewrite()
    {
        inputController?.BackRewrite();
        HideDuplicate();
    }

    private void HideDuplicate()
    {
        if (DuplicateInputGo != null) DuplicateInputGo.SetActive(false);
    }

    /// Reloads the bindings from the configuration (the page's apply).
    public void ApplyControls()
    {
        if (inputController == null)
        {
            Log.Error("Options Error: InputController script does not found!");
            return;
        }
        inputController.RefreshInputs();
    }
}
