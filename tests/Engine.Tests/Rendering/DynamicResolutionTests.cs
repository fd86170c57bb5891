using Vesk.Engine.Rendering;
using Xunit;

namespace Vesk.Engine.Tests.Rendering;

public class DynamicResolutionTests
{
    private static float Run(DynamicResolution d, QualityLevel q, double frameMs, int frames)
    {
        float s = d.Resolve(q);
        for (int i = 0; i < frames; i++)
        {
            d.Report(frameMs);
            s = d.Resolve(q);
        }
        return s;
    }

    [Fact]
    public void Slow_frames_lower_the_scale_to_the_levels_floor_and_fast_ones_bring_it_back()
    {
        var high = new QualityState().levelList[3];
        Assert.Equal("High", high.name);
        var d = new DynamicResolution();
        Assert.Equal(1f, d.Resolve(high));
        // Twice the budget for ten seconds: down, but never under High's floor.
        Assert.Equal(0.75f, Run(d, high, 33.0, 600), 3);
        // Then plenty of room: back up to every pixel.
        Assert.Equal(1f, Run(d, high, 5.0, 600), 3);
        // Frames just inside the budget leave the scale where it is.
        float held = Run(d, high, 14.0, 600);
        Assert.Equal(1f, held, 3);
    }

    [Fact]
    public void One_slow_frame_in_a_run_of_good_ones_changes_nothing()
    {
        var high = new QualityState().levelList[3];
        var d = new DynamicResolution();
        d.Resolve(high);
        for (int i = 0; i < 300; i++)
        {
            d.Report(i % 29 == 0 ? 80.0 : 12.0);
            d.Resolve(high);
        }
        Assert.Equal(1f, d.scale);
        Assert.Equal(0, d.changes);
    }

    [Fact]
    public void A_level_whose_floor_is_its_scale_draws_at_that_scale_whatever_the_frame_time()
    {
        var levels = new QualityState().levelList;
        var ultra = levels[5];
        Assert.Equal("Ultra", ultra.name);
        Assert.Equal(1f, Run(new DynamicResolution(), ultra, 50.0, 600));
        // The lower levels keep their own ceilings.
        Assert.Equal(0.5f, Run(new DynamicResolution(), levels[0], 1.0, 600), 3);
        var custom = levels[3].Copy();
        custom.renderScale = custom.minRenderScale = 0.8f;
        Assert.Equal(0.8f, Run(new DynamicResolution(), custom, 50.0, 600), 3);
    }

    [Fact]
    public void Waiting_for_the_display_holds_the_scale_at_the_refresh_and_drops_it_only_for_missed_refreshes()
    {
        var high = new QualityState().levelList[3];
        var d = new DynamicResolution { waitsForDisplay = true };
        // Every frame exactly one refresh: nothing to gain, nothing lost.
        Assert.Equal(1f, Run(d, high, 1000.0 / 60.0, 1200), 3);
        Assert.Equal(0, d.changes);
        // Every frame missing one: down to the floor.
        Assert.Equal(0.75f, Run(d, high, 2000.0 / 60.0, 1200), 3);
        // Back at one refresh a frame, it tries its way up a step at a time.
        Assert.Equal(1f, Run(d, high, 1000.0 / 60.0, 3600), 3);
    }
}
