/*
 * Checks comfort options, the death screen, the frame counter and captions in the running Lodge. A
 * test calls Start with its option lines, which writes the configuration file, then builds a host
 * over the same folder and loads the scene. It then drives scripted input and reads results from
 * live objects or from the state snapshot. Start has to come first, since host and qa are null
 * until then and Dispose uses the host.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.TestSupport;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Config;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Player;

/// The comfort settings on the shipped Lodge, set in the configuration file as the options page
/// writes them, then played.
public sealed class ComfortLodgeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-comfort-" + Guid.NewGuid().ToString("N"));
    private Host host = null!;
    private readonly ScriptedInputDevice input = new();
    private PlayerQaHooks qa = null!;

    /// <summary>
    /// Takes the lines of the [Game] section, each a name and a quoted value. The file is written
    /// before the host is built, so the game starts with those options in place.
    /// </summary>
    private void Start(string gameLines)
    {
        var config = Path.Combine(dir, "data", "Data", "GameConfig.cfg");
        Directory.CreateDirectory(Path.GetDirectoryName(config)!);
        File.WriteAllText(config, "[Game]\n" + gameLines + "\n");
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        host.Input.AddDevice(input);
        qa = SceneObject.Find("Player")!.GetComponent<PlayerQaHooks>()!;
        Steps(5);
    }

    public void Dispose()
    {
        host.Dispose();
        TempFolder.Delete(dir);
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    private JsonObject State() => StateSnapshot.Build(host, Array.Empty<string>());

    private static Transform Bob() => SceneObject.Find("CameraBob")!.transform;

    /// The largest distance the camera's bob object moves from rest over a walk and a blow.
    private (float Walking, float Shaken) Motion()
    {
        var bob = Bob();
        var rest = bob.localPosition;
        float walking = 0f, shaken = 0f;
        input.Down(KeyCode.W);
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            walking = MathF.Max(walking, Vector3.Distance(bob.localPosition, rest));
        }
        input.Up(KeyCode.W);
        // A second of standing still lets the walking bob die down; what is left of it would
        // otherwise count as shake from the blow.
        Steps(60);
        SceneObject.Find("Player")!.GetComponent<HealthManager>()!.ApplyDamage(20f, "a test blow");
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            shaken = MathF.Max(shaken, Vector3.Distance(bob.localPosition, rest));
        }
        return (walking, shaken);
    }

    [Fact]
    public void Head_bob_and_shake_at_zero_hold_the_camera_still_and_at_full_move_it()
    {
        Start("HeadBob \"100\"\nCameraShake \"100\"");
        var full = Motion();
        Assert.True(full.Walking > 0.005f && full.Shaken > 0.005f, $"the designed motion is missing: {full}");
        // The first session and its folder are removed before Start runs again, so nothing from
        // the full-motion run reaches the second one. The bound of 0.005 in the first run also
        // proves that Motion can detect movement at all.
        host.Dispose();
        TempFolder.Delete(dir);

        Start("HeadBob \"0\"\nCameraShake \"0\"");
        var none = Motion();
        Assert.True(none.Walking < 1e-4f && none.Shaken < 1e-4f, $"the camera still moves with both at 0: {none}");
    }

    [Fact]
    public void A_wider_view_widens_the_cameras_and_zoom_and_a_mouse_move_turns_as_far()
    {
        Start("FieldOfView \"100\"");
        var cam = Camera.main!;
        Assert.Equal(ComfortSettings.VerticalFov(100f), cam.fieldOfView, 2);
        // The option is a horizontal angle. On a 16:9 screen 100 degrees gives 2 × atan(tan 50° ×
        // 9/16), about 67.67 degrees vertically.
        Assert.Equal(67.67, (double)State()["options"]!["verticalFieldOfView"]!, 1);
        float before = qa.transform.eulerAngles.Y;
        // The long wait outlasts the three steps below, so the script does not run out during the
        // test. The 200 pixels at 0.15 degrees make the 30 expected.
        host.RunScript(InputScript.Parse("mouse 200 0\nwait 1000000"));
        Steps(3);
        // DeltaAngle takes the short way round, so a turn from 350 to 20 degrees counts as 30 and
        // not -330.
        float turned = Mathf.DeltaAngle(before, qa.transform.eulerAngles.Y);
        // 0.15 degrees a pixel, as at the default field of view.
        Assert.Equal(30f, MathF.Abs(turned), 1);
    }

    [Fact]
    public void The_death_screen_says_what_killed_the_player()
    {
        Start("Volume \"1\"");
        qa.Teleport(new Vector3(0f, 40f, -10f), 0f, 0f);
        // Steps until the fall from height 40 kills the player, for at most 600 frames; the text
        // checks below fail if it never does.
        for (int i = 0; i < 600 && !SceneObject.Find("Player")!.GetComponent<HealthManager>()!.isDead; i++) host.Step();
        Steps(3);
        var texts = State()["texts"]!.AsArray().Select(t => (string)t!).ToList();
        Assert.Contains("YOU DIED", texts);
        Assert.Contains("Killed by a fall", texts);
    }

    [Fact]
    public void The_frame_counter_key_shows_it_and_stores_the_choice_and_captions_name_the_radio()
    {
        Start("Captions \"True\"");
        Assert.False((bool)State()["frameCounter"]!["shown"]!);
        input.Tap(KeyCode.F3);
        Steps(60);
        var counter = State()["frameCounter"]!;
        Assert.True((bool)counter["shown"]!);
        Assert.Matches("^[0-9]+ fps$", (string)counter["fps"]!);
        // Writes out pending settings first, so the file read on the next line holds the choice
        // just made.
        Corvalen.Configuration.ConfigManager.Flush();
        Assert.Contains("ShowFps \"True\"", File.ReadAllText(Path.Combine(dir, "data", "Data", "GameConfig.cfg")));

        SceneObject.Find(LodgeBuilder.RadioName)!.GetComponent<Vesk.Props.Radio>()!.UseObject();
        Steps(2);
        Assert.StartsWith("[radio static", (string)State()["caption"]!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Crouch_and_zoom_hold_or_toggle_as_the_options_say(bool toggle)
    {
        Start($"ToggleCrouch \"{toggle}\"\nToggleZoom \"{toggle}\"");
        var body = SceneObject.Find("Player")!.GetComponent<PlayerController>()!;
        var functions = SceneObject.Find("Player")!.GetComponentInChildren<PlayerFunctions>(includeInactive: true)!;
        input.Down(KeyCode.C);
        input.Down(KeyCode.Mouse1);
        Steps(5);
        // Both modes look the same while the keys are down; only the release below tells them
        // apart.
        Assert.Equal(StanceRules.Crouching, body.state);
        Assert.True(functions.isZoomed);
        input.Up(KeyCode.C);
        input.Up(KeyCode.Mouse1);
        // Leaves a second and a half for standing up and zooming out in the held case.
        Steps(90);
        // Toggled, the press keeps its effect after the key comes up; held, it ends with the key.
        Assert.Equal(toggle ? StanceRules.Crouching : StanceRules.Standing, body.state);
        Assert.Equal(toggle, functions.isZoomed);
    }
}
