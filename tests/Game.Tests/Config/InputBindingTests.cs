/*
 * Covers the life of key bindings: read from the configuration file at start, replaced by defaults
 * when the section does not fit the map, changed by a rebind and written back. Each test runs a
 * game through `ConfigWorld`, whose folder outlives a single `Start`, so a second `Start` shows
 * what was really stored. A rebind runs from `Rebind` through one key tap to either a finished
 * binding or a duplicate dialog, which `Rewrite` or `BackRewrite` closes. Assertions look at the
 * controller, the rows and the file, since the three must agree.
 */
using Vesk.Config;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class InputBindingTests : IDisposable
{
    private readonly ConfigWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A small map whose default keys and order the tests can spell out in full; written sections
    /// are compared in this order.
    /// </summary>
    private static readonly (string, KeyCode)[] Three = { ("Forward", KeyCode.W), ("Use", KeyCode.F), ("Fire", KeyCode.Mouse0) };

    /// <summary>
    /// Builds a section in the file's own format: ("Use", "F") becomes the line Use "F" under the
    /// [Input] header.
    /// </summary>
    private static string InputSection(params (string Key, string Value)[] entries) =>
        "[Input]\n" + string.Concat(entries.Select(e => $"{e.Key} \"{e.Value}\"\n"));

    [Fact]
    public void A_fresh_folder_gets_every_default_binding_at_first_start()
    {
        world.Start();
        var map = ConfigWorld.ShippedMap();
        // The written section must follow the map's order, with each key stored by its enum name.
        Assert.Equal(map.inputMap.Select(m => (m.InputName, m.DefaultKey.ToString())), world.InputLines());
        Assert.Equal(18, world.Input.Count());
        Assert.Equal(KeyCode.W, world.Input.GetInput("Forward"));
        Assert.Equal(KeyCode.Tab, world.Input.GetInput("Inventory"));
        // An unknown action reads as None and does not throw.
        Assert.Equal(KeyCode.None, world.Input.GetInput("NoSuchAction"));
        Assert.True(world.Host.Log.Contains("Config Warning: GameConfig does not exist in the Data folder!"));
        Assert.True(world.Host.Log.Contains("Input Error: There are no \"Input\" section in Config File!"));
        // The two messages above are expected on a first start, so despite the words "Input Error"
        // they must not count as errors.
        Assert.Equal(0, world.Host.Log.ErrorCount);
        Assert.Equal(18, world.Input.inputsContent!.childCount);
        Assert.Equal("Inventory", world.Input.inputsContent.GetChild(17).sceneObject.name);
        // The next start reads the same bindings and has nothing to complain about.
        world.Start();
        // `Start` creates a new host, so this count covers the second start alone.
        Assert.Equal(0, world.Host.Log.ErrorCount);
        Assert.Equal(KeyCode.Mouse1, world.Input.GetInput("Zoom"));
    }

    [Fact]
    public void A_level_takes_the_file_name_from_the_preferences_but_never_a_path_out_of_its_folder()
    {
        world.Start();
        world.Input.Rebind("Use");
        world.Tap(KeyCode.K);
        // Set while the first host is still running; the next host on the same folder reads it
        // back.
        world.Host.Preferences.SetString("GameConfig", "../../../elsewhere");
        world.Stop();
        // `Vesk_GameManager` is what makes this scene a level that looks up the file name in the
        // preferences.
        world.Start(shape: (gm, _) => gm.AddComponent<Vesk.Core.Vesk_GameManager>());
        Assert.True(world.Host.Log.Contains("[Config] \"../../../elsewhere\" is not a file name inside"));
        Assert.False(world.Host.Log.Contains("Config Error:"));
        // K was saved in the usual file by the first start, so reading it here proves that the
        // refused name fell back to that file.
        Assert.Equal(KeyCode.K, world.Input.GetInput("Use"));
    }

    [Fact]
    public void A_level_without_its_file_says_so_and_writes_the_defaults()
    {
        world.Start(ConfigWorld.Map(false, Three), (gm, _) => gm.AddComponent<Vesk.Core.Vesk_GameManager>());
        // A missing file is a "Config Error" in a level, where the scene without
        // `Vesk_GameManager` logs a "Config Warning".
        Assert.True(world.Host.Log.Contains("Config Error: GameConfig does not exist in the Data folder!"));
        Assert.True(world.Handler.Error);
        Assert.Equal(3, world.InputLines().Count);
    }

    [Fact]
    public void A_stale_longer_section_is_dropped_and_every_default_written()
    {
        // Four stored entries against three in the map: the whole section is replaced, so even
        // Forward loses its stored UpArrow and goes back to W. Other sections, here [Game], must
        // survive.
        world.WriteFile("[Game]\nVolume \"1\"\n\n" + InputSection(("Forward", "UpArrow"), ("Use", "E"), ("Fire", "Mouse1"), ("Old", "K")));
        world.Start(ConfigWorld.Map(false, Three));
        Assert.Equal(new[] { ("Forward", "W"), ("Use", "F"), ("Fire", "Mouse0") }, world.InputLines());
        Assert.Equal(KeyCode.W, world.Input.GetInput("Forward"));
        Assert.Contains("Volume \"1\"", world.ReadFile());
    }

    [Fact]
    public void A_file_without_an_input_section_gets_the_defaults_without_an_error()
    {
        // Deleting the section is how the README says to get the default keys back.
        world.WriteFile("[Game]\nVolume \"1\"\n");
        world.Start(ConfigWorld.Map(false, Three));
        Assert.Equal(0, world.Host.Log.ErrorCount);
        Assert.True(world.Host.Log.Contains("[Input] the configuration has no \"Input\" section; the default keys are used and written"));
        Assert.Equal(new[] { ("Forward", "W"), ("Use", "F"), ("Fire", "Mouse0") }, world.InputLines());
    }

    /// <summary>
    /// The file holds two entries for a map of three. Without rewriting, Forward keeps UpArrow and
    /// the missing Use reads None; with it, both return to their defaults, W and F.
    /// </summary>
    [Theory]
    [InlineData(false, KeyCode.UpArrow, KeyCode.None)]
    [InlineData(true, KeyCode.W, KeyCode.F)]
    public void A_shorter_section_keeps_its_entries_unless_the_map_rewrites(bool rewrite, KeyCode forward, KeyCode use)
    {
        world.WriteFile(InputSection(("Forward", "UpArrow"), ("Fire", "Mouse0")));
        world.Start(ConfigWorld.Map(rewrite, Three));
        Assert.Equal(forward, world.Input.GetInput("Forward"));
        Assert.Equal(use, world.Input.GetInput("Use"));
        Assert.Equal(KeyCode.Mouse0, world.Input.GetInput("Fire"));
        Assert.Equal(forward.ToString(), world.Row("Forward").keyText);
    }

    [Fact]
    public void Rewrite_config_restores_a_changed_key_at_the_next_start()
    {
        world.Start(ConfigWorld.Map(true, Three));
        world.Input.Rebind("Use");
        world.Tap(KeyCode.K);
        Assert.Equal(KeyCode.K, world.Input.GetInput("Use"));
        // The file now says K for Use, but a map with `RewriteConfig` set puts F back both in
        // memory and on disk.
        world.Start(ConfigWorld.Map(true, Three));
        Assert.Equal(KeyCode.F, world.Input.GetInput("Use"));
        Assert.Contains(("Use", "F"), world.InputLines());
    }

    /// <summary>
    /// A plain enum parse would accept two of these: "W, S" as a combination of values and "9999"
    /// as a bare number. Both must be turned down like the unknown name.
    /// </summary>
    [Theory]
    [InlineData("Banana")]
    [InlineData("W, S")]
    [InlineData("9999")]
    public void A_stored_key_that_is_not_a_key_reads_none_with_one_line(string stored)
    {
        world.WriteFile(InputSection(("Forward", stored), ("Use", "F"), ("Fire", "Mouse0")));
        world.Start(ConfigWorld.Map(false, Three));
        Assert.Equal(KeyCode.None, world.Input.GetInput("Forward"));
        Assert.Equal(KeyCode.F, world.Input.GetInput("Use"));
        // One bad entry gives one line and leaves the other actions bound.
        Assert.Equal(1, world.Host.Log.Count($"\"{stored}\" stored for Forward is not a key"));
        world.Host.Step();
        Assert.Equal(0, world.Host.Log.ErrorCount);
    }

    [Fact]
    public void A_new_key_is_bound_written_and_everything_unlocked()
    {
        world.Start();
        world.Input.Rebind("Use");
        Assert.True(world.Input.rebind);
        Assert.Equal("Press Key", world.Row("Use").keyText);
        // While a key is awaited, the rows and the option buttons are locked, so no second change
        // can start from the page.
        Assert.All(world.Input.InputsList, m => Assert.False(m.interactable));
        Assert.False(world.Options.buttonsInteractable);

        // Pad buttons are `KeyCode` values too, so they take the same path as keyboard keys.
        world.Tap(KeyCode.JoystickButton2);
        Assert.False(world.Input.rebind);
        Assert.Equal(KeyCode.JoystickButton2, world.Input.GetInput("Use"));
        Assert.Equal("JoystickButton2", world.Row("Use").keyText);
        Assert.Contains(("Use", "JoystickButton2"), world.InputLines());
        Assert.All(world.Input.InputsList, m => Assert.True(m.interactable));
        Assert.True(world.Options.buttonsInteractable);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.F)]
    public void Escape_or_the_same_key_ends_rebinding_without_a_write(KeyCode key)
    {
        world.Start();
        // `ReadFile` flushes first, so this is a true picture of the file to compare with at the
        // end.
        var before = world.ReadFile();
        world.Input.Rebind("Use");
        world.Tap(key);
        Assert.False(world.Input.rebind);
        Assert.Null(world.Input.inputName);
        Assert.Equal("F", world.Row("Use").keyText);
        Assert.Equal(KeyCode.F, world.Input.GetInput("Use"));
        Assert.True(world.Options.buttonsInteractable);
        Assert.All(world.Input.InputsList, m => Assert.True(m.interactable));
        Assert.Equal(before, world.ReadFile());
        // No rebind is open at this point, so handing over a key directly must not write it to the
        // action edited last.
        world.Input.RebindKey("Escape");
        Assert.DoesNotContain(("Use", "Escape"), world.InputLines());
    }

    [Fact]
    public void A_key_bound_elsewhere_asks_first_and_confirming_unbinds_the_other_action()
    {
        world.Start();
        world.Input.Rebind("Use");
        world.Tap(KeyCode.G);
        Assert.False(world.Input.rebind);
        // Listening has stopped, but the action's name is kept because the dialog's answer still
        // has to be applied to it.
        Assert.Equal("Use", world.Input.inputName);
        Assert.True(world.Dialog.activeSelf);
        Assert.Equal("Input key \"G\" is already defined for Pickup", world.Options.duplicateText);
        // The wanted key waits here until the player confirms or declines.
        Assert.Equal("G", world.Options.RewriteKeycode);
        Assert.Equal("Press Key", world.Row("Use").keyText);
        Assert.False(world.Options.buttonsInteractable);
        // Keys pressed while the dialog is open do nothing.
        world.Tap(KeyCode.K);
        Assert.Equal(KeyCode.F, world.Input.GetInput("Use"));

        // Confirming moves the key: Use takes G and Pickup is left with None, so no two actions
        // share it.
        world.Options.Rewrite();
        Assert.False(world.Dialog.activeSelf);
        Assert.Equal(KeyCode.G, world.Input.GetInput("Use"));
        Assert.Equal(KeyCode.None, world.Input.GetInput("Pickup"));
        Assert.Equal("None", world.Row("Pickup").keyText);
        Assert.Equal("G", world.Row("Use").keyText);
        Assert.Contains(("Use", "G"), world.InputLines());
        Assert.Contains(("Pickup", "None"), world.InputLines());
        Assert.True(world.Options.buttonsInteractable);
        Assert.Null(world.Input.inputName);
    }

    [Fact]
    public void A_second_rebind_or_an_unknown_action_changes_nothing()
    {
        world.Start();
        // A name without a row must be turned down before anything is locked, or the buttons would
        // stay locked with no key to wait for.
        world.Input.Rebind("NoSuchAction");
        Assert.False(world.Input.rebind);
        Assert.True(world.Options.buttonsInteractable);
        world.Input.Rebind("Use");
        // The first rebind is still open, so this call is ignored and the next key goes to Use.
        world.Input.Rebind("Jump");
        Assert.Equal("Use", world.Input.inputName);
        Assert.Equal("Space", world.Row("Jump").keyText);
        world.Tap(KeyCode.K);
        Assert.Equal(KeyCode.K, world.Input.GetInput("Use"));
        Assert.Equal(KeyCode.Space, world.Input.GetInput("Jump"));
    }

    [Fact]
    public void Declining_the_duplicate_leaves_both_actions_as_they_were()
    {
        world.Start();
        var before = world.ReadFile();
        world.Input.Rebind("Use");
        world.Tap(KeyCode.Mouse0);
        Assert.True(world.Dialog.activeSelf);
        // Declining drops the waiting key, restores the row's label from "Press Key" to "F" and
        // leaves the file untouched.
        world.Options.BackRewrite();
        Assert.False(world.Dialog.activeSelf);
        Assert.Equal("F", world.Row("Use").keyText);
        Assert.Equal(KeyCode.F, world.Input.GetInput("Use"));
        Assert.Equal(KeyCode.Mouse0, world.Input.GetInput("Fire"));
        Assert.True(world.Options.buttonsInteractable);
        Assert.All(world.Input.InputsList, m => Assert.True(m.interactable));
        Assert.Equal(before, world.ReadFile());
    }

    [Fact]
    public void Bindings_written_elsewhere_are_picked_up_by_a_refresh()
    {
        world.Start();
        // Writes through the handler behind the controller's back; its bindings change when
        // `ApplyControls` reads the section again. "Nope" is no key name, so Run ends as None.
        world.Handler.Serialize("Input", "Jump", "J");
        world.Handler.Serialize("Input", "Run", "Nope");
        world.Options.ApplyControls();
        Assert.Equal(KeyCode.J, world.Input.GetInput("Jump"));
        Assert.Equal(KeyCode.None, world.Input.GetInput("Run"));
    }

    [Theory]
    [InlineData("options", "Input Error: Missing ConfigHandler or UICustomOptions script in GameManager")]
    [InlineData("map", "Input Error: Input Mapper field cannot be null!")]
    [InlineData("content", "Input Error: There are fields which cannot be empty! (inputsContent or inputObject)")]
    public void A_scene_missing_a_part_logs_it_and_binds_nothing(string missing, string error)
    {
        // The callback runs after the components are added and before the scene starts, so the
        // controller meets the gap on its first frame.
        world.Start(shape: (gm, input) =>
        {
            // Removed at once, so the component is already gone when the controller looks for it.
            if (missing == "options") EngineObject.DestroyImmediate(gm.GetComponent<UICustomOptions>());
            if (missing == "map") input.inputMapper = null;
            if (missing == "content") input.inputObject = null;
        });
        Assert.True(world.Host.Log.Contains(error));
        Assert.False(world.Input.HasInputs());
        Assert.Equal(KeyCode.None, world.Input.GetInput("Use"));
        // A controller that cannot start must not leave a half-made configuration behind.
        Assert.False(File.Exists(world.ConfigPath));
    }

    [Fact]
    public void Reading_a_key_every_frame_allocates_nothing()
    {
        world.Start();
        // Warm-up: lets one-time work such as compilation and first-use caches happen before
        // measuring.
        for (int i = 0; i < 100; i++)
        {
            world.Input.GetInput("Inventory");
            world.Host.Step();
        }
        // A per-frame allocation shows in every pass; a one-off of the runtime's (tiering,
        // a thread-pool hand-off while other tests run) does not, so the quietest pass counts.
        long least = long.MaxValue;
        int sum = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            // The counter only grows, so the difference gives the bytes of this pass. The frame
            // step is inside the measured loop, so an allocation anywhere in the frame on this
            // thread fails the test.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                // The results are summed and checked at the end so that the calls have a visible
                // use.
                sum += (int)world.Input.GetInput("Inventory") + (world.Input.HasInputs() ? 1 : 0);
                world.Host.Step();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.True(sum > 0);
    }
}
