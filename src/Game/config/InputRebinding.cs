using Corvalen.Helpers;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Config;

/// The controls page's rebinding cells: a row's key or pad cell waits for a key or a pad button,
/// the duplicate question, and the page locked while a cell waits. The bindings and the row
/// state the page and the tests read stay on the controller; the cells work on them.
public sealed class InputRebinding
{
    // Every key in enumeration order, for "press a key": made once, walked without allocating.
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    private readonly InputController controller;

    public InputRebinding(InputController controller) => this.controller = controller;

    // The frame whose Escape cancelled a rebinding: that press is spent.
    internal int cancelledFrame = -1;

    // The frame a waiting cell took its key or button. That press may be the menu's own submit
    // (Enter, the pad's A) reaching the same cell after the wait ended: it must not start a new one.
    private int answeredFrame = -1;

    // The row being rebound.
    private InputMap? rebindRow;

    /// Starts waiting for a new key for the action (each row's button calls this).
    public void Rebind(string InputName)
    {
        // One row at a time, and only a row that exists: otherwise the page would lock with
        // nothing waiting to unlock it.
        if (controller.rebind || controller.inputName != null || answeredFrame == Time.frameCount || controller.Find(InputName) == null) return;
        RememberSelection();
        foreach (var m in controller.InputsList)
        {
            if (m.Input == InputName)
            {
                rebindRow = m;
                controller.buttonText = m.keyLabel;
                controller.defaultKey = m.keyText;
                m.ShowKey(InputController.PressKeyText);
                controller.rebind = true;
                controller.inputName = InputName;
            }
            m.SetInteractable(false);
        }
        controller.Options?.SetButtonsInteractable(false);
    }

    /// One frame of the cell that waits, or of the duplicate question.
    public void Update()
    {
        if (!controller.rebind)
        {
            if (controller.inputName != null) WhileAsking();
            return;
        }
        if (controller.rebindPad)
        {
            WaitForPadButton();
            return;
        }
        var keys = AllKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            // The pad's Start pauses; it is passed over as no key.
            if (key == KeyCode.None || key == PadButtons.Start || !Input.GetKeyDown(key)) continue;
            // The pad's Back cancels as Escape does, so a player on the pad can leave a key cell.
            if (key == KeyCode.Escape || key == PadButtons.Back)
            {
                cancelledFrame = Time.frameCount;
                BackRewrite();
                return;
            }
            answeredFrame = Time.frameCount;
            string keyName = KeyNames.ToName(key);
            if (keyName == controller.defaultKey)
            {
                // The row keeps its key: nothing is written.
                rebindRow?.ShowKey(keyName);
                EndRebind();
                return;
            }
            RebindKey(keyName);
            return;
        }
    }

    /// Finishes rebinding with the key named `kcode`, or opens the duplicate dialog when another
    /// action has it.
    public void RebindKey(string kcode)
    {
        var row = rebindRow;
        if (row == null || controller.inputName == null) return;
        if (!KeyNames.TryParse(kcode, out var key) || key == KeyCode.Escape)
        {
            if (key != KeyCode.Escape) Log.Warning($"[Input] \"{kcode}\" is not a key that can be bound");
            BackRewrite();
            return;
        }
        if (!controller.ContainsKey(kcode))
        {
            row.ShowKey(kcode);
            controller.SerializeInput(controller.inputName, kcode);
            controller.UpdateInputs();
            EndRebind();
            return;
        }
        if (controller.Options != null)
        {
            controller.Options.ShowDuplicate("Input key " + "\"" + KeyLabels.ForName(kcode) + "\"" + " is already defined for " +
                                  KeyLabels.ForAction(controller.OwnerOf(key) ?? ""));
            controller.Options.RewriteKeycode = kcode;
        }
        // The row stays at "Press Key" and everything stays locked until the player decides.
        controller.rebind = false;
    }

    /// The player confirmed: the key moves to the action being rebound, its old owner gets None.
    public void Rewrite(string RewriteKeycode)
    {
        var row = rebindRow;
        if (row == null || controller.inputName == null) return;
        if (controller.rebindPad)
        {
            RewritePad(row, RewriteKeycode);
            return;
        }
        foreach (var m in controller.InputsList)
        {
            if (m.keyText != RewriteKeycode) continue;
            m.ShowKey(InputController.NoneKey);
            controller.SerializeInput(m.Input, InputController.NoneKey);
        }
        SetAllInteractable(true);
        row.ShowKey(RewriteKeycode);
        controller.SerializeInput(controller.inputName, RewriteKeycode);
        controller.UpdateInputs();
        controller.inputName = null;
        rebindRow = null;
        controller.buttonText = null;
        GiveSelectionBack();
    }

    /// Cancels rebinding: the row shows its old key again.
    public void BackRewrite()
    {
        if (rebindRow != null && controller.defaultKey != null)
        {
            if (controller.rebindPad) rebindRow.ShowPad(controller.defaultKey);
            else rebindRow.ShowKey(controller.defaultKey);
        }
        EndRebind();
    }

    private void EndRebind()
    {
        controller.rebind = false;
        controller.rebindPad = false;
        rebindRow = null;
        controller.buttonText = null;
        controller.inputName = null;
        SetAllInteractable(true);
        GiveSelectionBack();
    }

    // A locked cell loses the menu's selection; a player on the keys or the pad gets it back on
    // the cell when the wait is over, not somewhere at the top of the page.
    private SceneObject? selectedBefore;

    private void RememberSelection() => selectedBefore = Host.Current?.GetSystem<UISystem>().selected;

    private void GiveSelectionBack()
    {
        var o = selectedBefore;
        selectedBefore = null;
        if (o == null || !o.activeInHierarchy) return;
        Host.Current?.GetSystem<UISystem>().SetSelected(o);
    }

    private void SetAllInteractable(bool value)
    {
        foreach (var m in controller.InputsList) m.SetInteractable(value);
        controller.Options?.SetButtonsInteractable(value);
    }

    /// Starts waiting for a pad button for the action (each row's pad cell calls this).
    public void RebindPad(string InputName)
    {
        if (controller.rebind || controller.inputName != null || answeredFrame == Time.frameCount || controller.Find(InputName) == null) return;
        RememberSelection();
        foreach (var m in controller.InputsList)
        {
            if (m.Input == InputName)
            {
                rebindRow = m;
                controller.buttonText = m.padLabel;
                controller.defaultKey = m.padText;
                m.ShowPad(InputController.PressPadText);
                controller.rebind = true;
                controller.rebindPad = true;
                controller.inputName = InputName;
            }
            m.SetInteractable(false);
        }
        controller.Options?.SetButtonsInteractable(false);
    }

    /// One frame of waiting for a pad button: Escape or the pad's Back cancel, the button the
    /// cell already had ends without a write; keys and Start are passed over.
    private void WaitForPadButton()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(PadButtons.Back))
        {
            cancelledFrame = Time.frameCount;
            BackRewrite();
            return;
        }
        for (var pad = PadButtons.First; pad <= PadButtons.Last; pad++)
        {
            if (!PadButtons.IsBindable(pad) || !Input.GetKeyDown(pad)) continue;
            answeredFrame = Time.frameCount;
            string padName = KeyNames.ToName(pad);
            if (padName == controller.defaultKey)
            {
                rebindRow?.ShowPad(padName);
                EndRebind();
                return;
            }
            RebindPadKey(padName);
            return;
        }
    }

    /// Finishes rebinding a pad cell with the button named `kcode`, or opens the duplicate
    /// dialog when another action has it.
    public void RebindPadKey(string kcode)
    {
        var row = rebindRow;
        if (row == null || controller.inputName == null || !controller.rebindPad) return;
        if (!KeyNames.TryParse(kcode, out var pad) || !PadButtons.IsBindable(pad))
        {
            Log.Warning($"[Input] \"{kcode}\" is not a pad button that can be bound");
            BackRewrite();
            return;
        }
        var owner = controller.PadOwnerOf(pad);
        if (owner == null)
        {
            row.ShowPad(kcode);
            controller.SerializePad(controller.inputName, kcode);
            controller.UpdateInputs();
            EndRebind();
            return;
        }
        if (controller.Options != null)
        {
            controller.Options.ShowDuplicate("Input key " + "\"" + KeyLabels.ForName(kcode) + "\"" + " is already defined for " + KeyLabels.ForAction(owner));
            controller.Options.RewriteKeycode = kcode;
        }
        controller.rebind = false;
    }

    /// The player confirmed a pad button another action had: that action's pad cell gets None.
    private void RewritePad(InputMap row, string button)
    {
        foreach (var m in controller.InputsList)
        {
            if (m.padText != button) continue;
            m.ShowPad(InputController.NoneKey);
            controller.SerializePad(m.Input, InputController.NoneKey);
        }
        row.ShowPad(button);
        controller.SerializePad(controller.inputName!, button);
        controller.UpdateInputs();
        EndRebind();
    }

    /// While the question "already defined" is open: Escape, the pad's B or Back declines, and a
    /// player on the pad finds the dialog's Cancel selected (a frame after it opened, so the press
    /// that opened it cannot answer it too).
    private void WhileAsking()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(PadButtons.Back) || Input.GetKeyDown(KeyCode.JoystickButton1))
        {
            cancelledFrame = Time.frameCount;
            if (controller.Options != null) controller.Options.BackRewrite();
            else BackRewrite();
            return;
        }
        var dialog = controller.Options?.DuplicateInputGo;
        var ui = Host.Current?.GetSystem<UISystem>();
        if (dialog == null || !dialog.activeInHierarchy || ui == null || ui.selected != null) return;
        var t = dialog.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var button = t.GetChild(i).sceneObject.GetComponent<Button>();
            if (button == null || !button.IsInteractable()) continue;
            ui.SetSelected(button.sceneObject);
            return;
        }
    }
}
