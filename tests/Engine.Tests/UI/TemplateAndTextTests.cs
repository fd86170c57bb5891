/*
 * Checks rows cloned into a layout group, text wrapping and alignment, partly filled images, and
 * the JSON snapshot of what is on screen. Headless text uses a fixed metric, 10 units a character
 * and 24 a line at font size 20, so the expected positions can be worked out by hand. Setters on
 * text, images and groups are read back without stepping a frame, while the layout group's placing
 * of rows is checked after a step.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Engine.Tests.UI;

public class TemplateAndTextTests
{
    [Fact]
    public void Rows_cloned_from_a_template_under_a_layout_group_keep_their_order()
    {
        SceneObject template = null!;
        RectTransform panel = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            panel = U.Rect(canvas, "NotificationPanel", Vector2.Zero, new Vector2(10, 10), new Vector2(400, 600));
            var vlg = panel.sceneObject.AddComponent<VerticalLayoutGroup>();
            vlg.spacing = 5;
            // The third value is the top padding, which pushes the first row down by 20.
            vlg.padding = new RectOffset(0, 0, 20, 0);
            template = U.Rect(canvas, "Row", Vector2.Zero, Vector2.Zero, new Vector2(400, 50)).sceneObject;
            var label = new SceneObject("Label", template.transform);
            RectTransform.Of(label).Stretch();
            label.AddComponent<Text>();
            var btn = template.AddComponent<Button>();
            btn.targetGraphic = template.AddComponent<Image>();
            // The template stays inactive and outside the panel, so it never takes a place among
            // the rows; each clone has to be switched on.
            template.SetActive(false);
        });
        var made = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            var row = EngineObject.Instantiate(template, panel.transform);
            row.SetActive(true);
            row.GetComponentInChildren<Text>()!.text = "Message " + i;
            made.Add(row);
        }
        f.Step();
        for (int i = 0; i < made.Count; i++)
        {
            var r = made[i].GetComponent<RectTransform>()!.screenRect;
            // Panel top 10, padding 20, then 50 of height and 5 of spacing for each earlier row:
            // row 2 starts at 10 + 20 + 110 = 140.
            Assert.Equal(10f + 20f + i * 55f, r.y, 3);
            Assert.Equal("Message " + i, made[i].GetComponentInChildren<Text>()!.text);
            // The clone's button tints the clone's image, not the template's.
            Assert.Same(made[i].GetComponent<Image>(), made[i].GetComponent<Button>()!.targetGraphic);
        }
        // Destroying the first closes the gap on the next frame; a new row goes last.
        EngineObject.Destroy(made[0]);
        f.Step();
        // The second row moves up from 85 to the first place at 30.
        Assert.Equal(30f, made[1].GetComponent<RectTransform>()!.screenRect.y, 3);
        var last = EngineObject.Instantiate(template, panel.transform);
        last.SetActive(true);
        f.Step();
        // Three rows are left, so the new one is at index 3: 30 + 165 = 195.
        Assert.Equal(30f + 3 * 55f, last.GetComponent<RectTransform>()!.screenRect.y, 3);
    }

    [Theory]
    [InlineData("Picked up Lantern", 1000f, new[] { "Picked up Lantern" })]
    [InlineData("Picked up Lantern", 100f, new[] { "Picked up", "Lantern" })]
    [InlineData("Use {Use} to open", 60f, new[] { "Use", "{Use}", "to", "open" })]
    [InlineData("Unbreakable", 40f, new[] { "Unbr", "eaka", "ble" })] // a word wider than the box breaks inside
    [InlineData("One\n\nTwo", 1000f, new[] { "One", "", "Two" })]
    public void Text_wraps_at_spaces_with_the_fixed_metric(string s, float width, string[] lines)
    {
        // Worked case: at width 100 a line holds 10 characters. "Picked up" takes 9 and the next
        // word does not fit, so it starts a new line. At width 40 the 11-letter word is cut after
        // every 4 characters.
        Text t = null!;
        using var f = new UiFixture(() =>
        {
            t = U.Rect(U.Canvas(), "Hint", Vector2.Zero, Vector2.Zero, new Vector2(width, 100)).sceneObject.AddComponent<Text>();
            t.fontSize = 20; // 10 units a character headless
            t.text = s;
        });
        // GetLines gives start and length ranges into displayText, not strings; the space or line
        // break at a wrap belongs to no range.
        var got = t.GetLines().Select(l => t.displayText.Substring(l.start, l.length)).ToArray();
        Assert.Equal(lines, got);
        // An empty line counts in full: "One", "" and "Two" need 3 * 24 = 72.
        Assert.Equal(lines.Length * 24f, t.PreferredHeight(width), 3);
    }

    [Fact]
    public void Text_alignment_places_lines_and_upper_case_changes_only_the_display()
    {
        Text t = null!;
        using var f = new UiFixture(() =>
        {
            t = U.Rect(U.Canvas(), "Title", Vector2.Zero, Vector2.Zero, new Vector2(200, 100)).sceneObject.AddComponent<Text>();
            t.fontSize = 20;
            t.text = "door";
            t.alignment = TextAnchor.MiddleCenter;
            t.upperCase = true;
        });
        Assert.Equal("DOOR", t.displayText);
        Assert.Equal("door", t.text);
        var o = t.LineOrigin(0); // relative to the top-left pivot: 40 wide, 24 tall, centred in 200 x 100
        // Four characters are 40 wide, so centring gives (200 - 40) / 2 = 80 across and (100 - 24)
        // / 2 = 38 down.
        Assert.Equal(80f, o.X, 3);
        Assert.Equal(38f, o.Y, 3);
        t.alignment = TextAnchor.LowerRight;
        // The lower right corner leaves the whole remainder on one side: 200 - 40 = 160 and 100 -
        // 24 = 76.
        Assert.Equal(new Vector2(160f, 76f), t.LineOrigin(0));
    }

    [Fact]
    public void Filled_images_draw_the_filled_part_and_clamp_the_amount()
    {
        Image img = null!;
        using var f = new UiFixture(() => img = U.Box(U.Canvas(), "Valve", 0, 0, 200, 20));
        img.type = ImageType.Filled;
        img.fillAmount = 1.7f;
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = 0.25f;
        var (area, uv) = img.GetFilledArea();
        Assert.Equal(50f, area.width, 3);
        Assert.Equal(0f, area.x, 3); // from the left edge (the box's pivot is its top-left corner)
        // The texture area shrinks with the drawn area, so the sprite is cropped and not squeezed
        // into the quarter.
        Assert.Equal(0.25f, uv.width, 3);
        img.fillOrigin = 1;
        // Origin 1 fills from the right, so the 50-wide part starts at 200 - 50 = 150.
        Assert.Equal(150f, img.GetFilledArea().Area.x, 3);
        img.fillMethod = FillMethod.Vertical;
        img.fillOrigin = 0; // from the bottom
        var v = img.GetFilledArea().Area;
        // Filling from the bottom keeps the lower edge at 20, since y grows downward, and a
        // quarter of the height is 5.
        Assert.Equal(20f, v.yMax, 3);
        Assert.Equal(5f, v.height, 3);
    }

    [Fact]
    public void The_state_file_lists_what_is_on_screen()
    {
        SceneObject pause = null!;
        CanvasGroup save = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            pause = U.Rect(canvas, "PauseGamePanel", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).sceneObject;
            var title = U.Rect(pause.transform, "Title", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).sceneObject.AddComponent<Text>();
            title.text = "Paused";
            title.upperCase = true;
            // A Text with no content: the exact comparison of texts below shows that it adds no
            // blank entry.
            U.Rect(canvas, "Empty", Vector2.Zero, Vector2.Zero, new Vector2(1, 1)).sceneObject.AddComponent<Text>();
            var saveObj = U.Rect(canvas, "SaveNotification", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).sceneObject;
            save = saveObj.AddComponent<CanvasGroup>();
            U.Rect(saveObj.transform, "SaveText", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).sceneObject.AddComponent<Text>().text = "Saving";
            // The object stays active, so only its group's alpha of 0 keeps it and its text out of
            // the snapshot.
            save.alpha = 0f;
            new SceneObject("World"); // not UI
        });
        // Builds a new snapshot on each call, so the second one reflects the changes made after
        // the first.
        JsonObject State() => StateSnapshot.Build(f.host, Array.Empty<string>());
        var s = State();
        var active = s["active"]!.AsArray().Select(n => (string)n!).ToArray();
        Assert.Contains("Canvas/PauseGamePanel", active);
        Assert.Contains("Canvas/PauseGamePanel/Title", active);
        Assert.DoesNotContain("Canvas/SaveNotification", active);
        Assert.DoesNotContain("World", active);
        // The list holds the text as displayed, so the upper-case option shows here.
        Assert.Equal(new[] { "PAUSED" }, s["texts"]!.AsArray().Select(n => (string)n!));

        // Both changes are made without a step, so the snapshot must read the live state and not
        // that of the last frame.
        pause.SetActive(false);
        save.alpha = 1f;
        s = State();
        active = s["active"]!.AsArray().Select(n => (string)n!).ToArray();
        Assert.DoesNotContain("Canvas/PauseGamePanel", active);
        Assert.Contains("Canvas/SaveNotification", active);
        Assert.Equal(new[] { "Saving" }, s["texts"]!.AsArray().Select(n => (string)n!));
    }
}
