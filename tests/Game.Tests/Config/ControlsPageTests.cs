/*
 * Drives the controls page as a player would: clicks and key taps go through a scripted input
 * device, and the tests read the labels, dialog and locks that result. Each test starts a game
 * through `ConfigWorld`, so the page, the input controller and the dialog act on the same
 * bindings. `Start` has to come first, because the page and the controller exist only once the
 * scene is built.
 */
using Vesk.Config;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class ControlsPageTests : IDisposable
{
    private readonly ConfigWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads the label on the button's first child, which is what the player sees, while
    /// `InputMap.keyText` is the stored name: for Mouse0 they are "Left mouse" and "Mouse0".
    /// </summary>
    private static Text KeyText(InputMap row) => row.InputButton!.transform.GetChild(0).sceneObject.GetComponent<Text>()!;

    [Fact]
    public void Each_action_gets_a_row_with_its_name_and_key()
    {
        world.Start();
        var rows = world.Page.content;
        Assert.Equal(18, rows.childCount);
        var first = rows.GetChild(0);
        Assert.Equal("Forward", first.GetChild(0).sceneObject.GetComponent<Text>()!.text);
        Assert.Equal("W", KeyText(world.Row("Forward")).text);
        // Row 9 belongs to the tenth action, LeanRight, so the page shows a readable name and not
        // the action's key in the map.
        Assert.Equal("Lean right", rows.GetChild(9).GetChild(0).sceneObject.GetComponent<Text>()!.text);
        Assert.Equal(0, world.Host.Log.ErrorCount);
        Assert.False(world.Page.rowTemplate.activeSelf);
    }

    [Fact]
    public void The_click_that_starts_a_rebind_is_not_the_new_key_and_a_second_click_binds_the_mouse()
    {
        world.Start();
        var use = world.Row("Use");
        world.Click(use.InputButton!);
        Assert.True(world.Input.rebind);
        Assert.Equal("Press Key", KeyText(use).text);
        Assert.Same(KeyText(use), world.Input.buttonText);
        Assert.False(world.Page.apply.interactable);
        Assert.False(world.Page.back.interactable);
        Assert.All(world.Input.InputsList, m => Assert.False(m.InputButton!.interactable));
        // One more frame without input: the Mouse0 press and release that opened the rebind must
        // not arrive late as the chosen key.
        world.Host.Step();
        Assert.True(world.Input.rebind);

        // Mouse0 is Fire's: the dialog asks, and its confirm button moves the key.
        world.Click(use.InputButton!);
        Assert.True(world.Dialog.activeSelf);
        Assert.Equal("Input key \"Left mouse\" is already defined for Fire", world.Dialog.transform.GetChild(0).sceneObject.GetComponent<Text>()!.text);
        world.Click(world.Page.confirm);
        Assert.False(world.Dialog.activeSelf);
        Assert.Equal(KeyCode.Mouse0, world.Input.GetInput("Use"));
        Assert.Equal(KeyCode.None, world.Input.GetInput("Fire"));
        Assert.Equal("Left mouse", KeyText(use).text);
        Assert.Equal("Mouse0", use.keyText);
        Assert.Equal("None", KeyText(world.Row("Fire")).text);
        Assert.True(world.Page.apply.interactable);
        Assert.All(world.Input.InputsList, m => Assert.True(m.InputButton!.interactable));
    }

    [Fact]
    public void The_dialog_cancel_button_keeps_both_keys()
    {
        world.Start();
        var use = world.Row("Use");
        world.Click(use.InputButton!);
        // Tab is Inventory's default key, so the tap opens the duplicate dialog.
        world.Tap(KeyCode.Tab);
        Assert.True(world.Dialog.activeSelf);
        world.Click(world.Page.cancel);
        Assert.False(world.Dialog.activeSelf);
        Assert.Equal("F", KeyText(use).text);
        Assert.Equal(KeyCode.Tab, world.Input.GetInput("Inventory"));
        Assert.True(world.Page.back.interactable);
    }

    [Fact]
    public void A_template_without_its_widgets_is_reported_once_and_the_bindings_still_work()
    {
        world.Start(shape: (gm, input) =>
        {
            // The row has no child widgets, and it sits beside the content object so that it does
            // not add to the rows.
            var bare = new SceneObject("BareRow", input.inputsContent!.parent);
            bare.SetActive(false);
            input.inputObject = bare;
        });
        // The map has 18 actions, yet the fault is logged once and not once per row.
        Assert.Equal(1, world.Host.Log.Count("Input Error: the row template BareRow needs"));
        Assert.Equal(KeyCode.F, world.Input.GetInput("Use"));
        world.Input.Rebind("Use");
        world.Tap(KeyCode.K);
        Assert.Equal(KeyCode.K, world.Input.GetInput("Use"));
    }
}
