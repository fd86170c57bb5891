/*
 * Checks how UIObjectInfo gets the title shown for an object: it looks up a field by name on an
 * assigned script and follows its value. Build makes one object named Door, lets the test adjust
 * the component, and returns the scene with both components. Tests then step the scene and compare
 * the title, the texts on screen and the captured log. The caller disposes the returned scene.
 */
using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Game.Tests.Interaction;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Core;

public sealed class ObjectInfoTests
{
    /// <summary>
    /// Without a door, both the returned door and info.Script are null.
    /// </summary>
    private static (InteractionScene s, UIObjectInfo info, DynamicObject? door) Build(Action<UIObjectInfo> setUp,
        bool withDoor = true)
    {
        UIObjectInfo info = null!;
        DynamicObject? door = null;
        var s = new InteractionScene(scene =>
        {
            var o = InteractionScene.Thing("Door", new Vector3(0f, 0f, 1.5f));
            if (withDoor) door = o.AddComponent<DynamicObject>();
            info = o.AddComponent<UIObjectInfo>();
            info.Script = door;
            // Runs after Script is assigned, so a case can replace the door with null.
            setUp(info);
        });
        return (s, info, door);
    }

    [Theory]
    [InlineData(false, "Open", "Close")]
    [InlineData(true, "OPEN", "CLOSE")]
    public void A_door_title_follows_its_open_flag_and_the_ray_shows_it(bool upper, string shut, string open)
    {
        var (s, info, door) = Build(i =>
        {
            i.FieldName = nameof(DynamicObject.isOpened);
            i.isUppercased = upper;
        });
        using var _ = s;
        s.Look(info.transform.position);
        s.Step(2);
        Assert.Equal(shut, info.objectTitle);
        Assert.Contains(shut, s.Texts());
        // Nothing tells the info component about the change; it has to read the flag again during
        // the next steps.
        door!.isOpened = true;
        s.Step(2);
        Assert.Equal(open, info.objectTitle);
        Assert.Contains(open, s.Texts());
        // These two fragments match the error texts listed in the theory below, so a stray lookup
        // error fails this test too.
        Assert.DoesNotContain(s.host.Log.Captured, l => l.Text.Contains("Title") || l.Text.Contains("script you want"));
    }

    /// <summary>
    /// The first case has a valid field name but no script, the second a script but an empty name.
    /// The last two names share one message, whose text does not tell a missing field from a
    /// private one.
    /// </summary>
    [Theory]
    [InlineData(false, "isOpened", "Please assign which script you want to use!")]
    [InlineData(true, "", "Please assign TitleParameter!")]
    [InlineData(true, "noSuchFlag", "[Door] Unable to find Title Parameter or Title Parameter field is private!")]
    [InlineData(true, "missingHinge", "[Door] Unable to find Title Parameter or Title Parameter field is private!")]
    public void A_title_that_cannot_be_followed_is_a_log_line_and_no_title(bool withScript, string field, string error)
    {
        var (s, info, _) = Build(i =>
        {
            if (!withScript) i.Script = null;
            i.FieldName = field;
        });
        using var scope = s;
        s.Step(2);
        // On failure the message lists the errors that were logged instead.
        Assert.True(s.host.Log.Captured.Any(l => l.Level == LogLevel.Error && l.Text == error),
            string.Join("\n", s.host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        Assert.Equal("", info.objectTitle);
        Assert.Null(info.field);
    }

    /// <summary>
    /// There is no script here either, yet with changeUseText set and no field name given the
    /// missing script is not reported.
    /// </summary>
    [Fact]
    public void Changing_only_the_use_text_shows_that_prompt_and_no_title()
    {
        var (s, info, _) = Build(i =>
        {
            i.changeUseText = true;
            i.useText = "Knock";
        }, withDoor: false);
        using var _ = s;
        s.Look(info.transform.position);
        s.Step(2);
        // A missing row yields null and fails the comparison instead of throwing.
        Assert.Equal("Knock", s.Row(1)?.Label);
        Assert.Equal("", info.objectTitle);
        Assert.DoesNotContain(s.host.Log.Captured, l => l.Text.Contains("Title") || l.Text.Contains("script you want"));
    }
}
