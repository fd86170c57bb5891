/*
 * Builds the key binding page in code and returns references to its parts. Build creates the
 * column, the hidden row template, the two page buttons and the duplicate-key dialog, then hands
 * the column and template to the owner's InputController and the dialog and page buttons to its
 * UICustomOptions. Panel is the base of every piece; Label and ButtonWithText add their components
 * on top of it. Apply, Rewrite and Cancel call UICustomOptions on the owner, while Back acts on
 * the page itself.
 */
using System.Numerics;
using Vesk.Config;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// The controls page of the options menu: a column of rows, one per action with its key and its
/// gamepad button (made by the input bindings from the row template), the apply and back buttons, and the dialog that asks before
/// a key is taken from another action. Wires itself to the game manager's object.
public sealed class ControlsPage
{
    /// <summary>
    /// The pitch from one row to the next, gap included: a row is 44 - 4 = 40 high and the column
    /// adds a spacing of 4.
    /// </summary>
    public const float RowHeight = 44f;

    public required SceneObject root;
    public required Transform content;
    public required SceneObject rowTemplate;
    public required SceneObject dialog;
    public required Button apply;
    public required Button back;
    public required Button confirm;
    public required Button cancel;

    /// Builds the page under `parent` (a canvas or a panel) for the components on `owner`.
    public static ControlsPage Build(Transform parent, SceneObject owner)
    {
        var page = Panel(parent, "ControlsPage", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 960));

        // Sized for 18 rows, 18 * 44 = 792 high. On a page of 960, starting 20 from the top, more
        // rows would run into the buttons at the bottom.
        var contentObject = Panel(page.transform, "InputsContent", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(860, 18 * RowHeight));
        var column = contentObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4f;
        column.childControlWidth = true;
        column.childForceExpandWidth = true;

        // Hangs under the page and not under the column, so the layout group does not count the
        // template as a row.
        var row = Panel(page.transform, "InputRow", Vector2.Zero, Vector2.Zero, new Vector2(860, RowHeight - 4));
        var label = Label(row.transform, "Label", "ACTION", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(400, RowHeight - 4));
        label.alignment = TextAnchor.MiddleLeft;
        // The key cell, then the gamepad cell: the bindings find them by position.
        ButtonWithText(row.transform, "KeyButton", "None", new Vector2(1f, 0.5f), new Vector2(-230, 0), new Vector2(210, RowHeight - 4));
        // The offsets -230 and -10 are 220 apart and each cell is 210 wide, which leaves a gap of
        // 10 between them.
        ButtonWithText(row.transform, "PadButton", "None", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(210, RowHeight - 4));
        row.SetActive(false);

        var applyButton = ButtonWithText(page.transform, "ApplyButton", "Apply", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(200, 50));
        applyButton.onClick.Add(owner, nameof(UICustomOptions), nameof(UICustomOptions.ApplyControls));
        var backButton = ButtonWithText(page.transform, "BackButton", "Back", new Vector2(0f, 1f), new Vector2(20, -20), new Vector2(200, 50));
        // Only hides the page: this listener neither applies nor reverts changed keys. The target
        // is the scene object itself, so its type name stands where the others name a component.
        backButton.onClick.Add(page, "SceneObject", "SetActive", false);

        // A child of the page, so it goes out of sight with it. The question starts empty because
        // its wording depends on the key in conflict.
        var duplicateDialog = Panel(page.transform, "DuplicateInput", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 220));
        duplicateDialog.AddComponent<Image>().color = new Color(0.05f, 0.05f, 0.05f, 0.95f);
        var question = Label(duplicateDialog.transform, "Question", "", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(600, 60));
        question.alignment = TextAnchor.MiddleCenter;
        var rewriteButton = ButtonWithText(duplicateDialog.transform, "RewriteButton", "Rewrite", new Vector2(0.25f, 1f), new Vector2(0, -30), new Vector2(220, 50));
        rewriteButton.onClick.Add(owner, nameof(UICustomOptions), nameof(UICustomOptions.Rewrite));
        var cancelButton = ButtonWithText(duplicateDialog.transform, "CancelButton", "Cancel", new Vector2(0.75f, 1f), new Vector2(0, -30), new Vector2(220, 50));
        cancelButton.onClick.Add(owner, nameof(UICustomOptions), nameof(UICustomOptions.BackRewrite));
        duplicateDialog.SetActive(false);

        var input = owner.GetComponent<InputController>();
        // An owner without this component still gets a complete page, but its column stays empty
        // because nobody receives the template.
        if (input != null)
        {
            input.inputsContent = contentObject.transform;
            input.inputObject = row;
        }
        var options = owner.GetComponent<UICustomOptions>();
        if (options != null)
        {
            options.DuplicateInputGo = duplicateDialog;
            options.ApplyButton = applyButton;
            options.BackButton = backButton;
        }
        // The same objects that were handed to the owner's components, plus the dialog's two
        // buttons, for callers that need to reach them directly.
        return new ControlsPage
        {
            root = page, content = contentObject.transform, rowTemplate = row, dialog = duplicateDialog,
            apply = applyButton, back = backButton, confirm = rewriteButton, cancel = cancelButton,
        };
    }

    /// <summary>
    /// Makes an object with a placed rectangle and nothing to draw, so the page and the column have
    /// no background of their own.
    /// </summary>
    private static SceneObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o).Place(anchor, position, size);
        return o;
    }

    /// <summary>
    /// Leaves the alignment at the component's default; callers that need another set it on the
    /// returned Text.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var t = Panel(parent, name, anchor, position, size).AddComponent<Text>();
        t.text = text;
        t.fontSize = 24;
        t.color = Color.white;
        return t;
    }

    private static Button ButtonWithText(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Panel(parent, name, anchor, position, size);
        o.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.2f, 0.9f);
        var button = o.AddComponent<Button>();
        var label = Label(o.transform, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.alignment = TextAnchor.MiddleCenter;
        // Replaces the fixed size given above, so the caption follows the button if that is
        // resized.
        RectTransform.Of(label.sceneObject).Stretch();
        return button;
    }
}
