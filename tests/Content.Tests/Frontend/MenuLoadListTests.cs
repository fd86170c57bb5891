/*
 * Fills a save folder before the host starts, then works the load panel through input scripts and
 * checks which rows lie inside the list's frame. The constructor writes the files and brings up
 * the menu; Run plays a script and steps a few frames; InFrame compares a row's rectangle with the
 * frame's. The steps of the test build on each other: the damaged row must be scrolled into view
 * before it can be clicked.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;
using Vesk.Persistence;
using Xunit;

namespace Vesk.Content.Tests.Frontend;

/// The shipped main menu's Load game with more saves than its frame holds: the wheel brings the
/// oldest into view, a damaged one among them is selected and deleted like any other.
public sealed class MenuLoadListTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-loadlist-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;

    public MenuLoadListTests()
    {
        var saves = Path.Combine(dir, "saves");
        Directory.CreateDirectory(saves);
        // The index goes into both the file name and the day, so a higher number is a newer save
        // and Save9 heads the list.
        for (int i = 0; i < 10; i++)
            File.WriteAllText(Path.Combine(saves, $"Save{i}.sav"),
                $$"""{ "scene": "Lodge", "dateTime": "2026-12-0{{i}} 20:00:00", "saveType": "manual", "place": "Hall", "playerData": {} }""");
        // Replaces Save1 with JSON that has the same key twice, which counts as damage: its row
        // becomes Save_Save1_bad and its file Save1.sav.bad.
        File.WriteAllText(Path.Combine(saves, "Save1.sav"), """{ "scene": "Lodge", "scene": "Lodge" }""");
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(Vesk.Content.GameSetup.DefaultScene));
        for (int i = 0; i < 5; i++) host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    private void Run(string script)
    {
        host.RunScript(InputScript.Parse(script + "\nwait 1000000"));
        for (int i = 0; i < 8; i++) host.Step();
    }

    /// <summary>
    /// True only if the row's full height is inside the frame, give or take half a pixel for
    /// rounding. With a frame from 100 to 400, a row from 380 to 420 fails because 420 is above
    /// 400.5. Width is not looked at.
    /// </summary>
    private static bool InFrame(string row)
    {
        var frame = RectTransform.Of(SceneObject.Find("SaveFrame")!).screenRect;
        var r = RectTransform.Of(SceneObject.Find(row)!).screenRect;
        return r.y >= frame.y - 0.5f && r.yMax <= frame.yMax + 0.5f;
    }

    [Fact]
    public void The_wheel_scrolls_the_oldest_saves_into_view_and_a_damaged_one_is_deleted_from_there()
    {
        Run("click LoadGameButton");
        var manager = EngineObject.FindObjectOfType<LoadManager>()!;
        Assert.Equal(10, manager.saveCache.Count);
        Assert.True(InFrame("Save_Save9"), "the newest save is on top");
        Assert.False(InFrame("Save_Save0"), "ten rows should not all fit in the frame");
        Assert.False(InFrame("Save_Save1_bad"));

        // Six notches of the wheel over the list (0.1 a notch, as the mouse gives).
        Run("pointer 640 600\naxis Mouse ScrollWheel -0.6\nwait 1\naxis Mouse ScrollWheel 0");
        Assert.True(InFrame("Save_Save0"), "the wheel did not bring the oldest save into view");
        Assert.True(InFrame("Save_Save1_bad"));

        Run("click Save_Save1_bad");
        // A damaged save can be selected, which deleting needs, but the load button must stay
        // disabled for it.
        Assert.True(manager.selectedSave is { damaged: true });
        Assert.False(SceneObject.Find("LoadSelectedButton")!.GetComponent<Button>()!.interactable);
        Run("click DeleteSaveButton");
        Assert.False(File.Exists(Path.Combine(dir, "saves", "Save1.sav.bad")));
        Assert.Equal(9, manager.saveCache.Count);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
