using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class StanceRulesTests
{
    // state, headroom, after Crouch, after Prone, after Jump
    [Theory]
    [InlineData(0, 3f, 1, 2, 0)]
    [InlineData(0, 1.6f, 0, 2, 0)] // under a beam: crouch is refused, prone needs no room
    [InlineData(1, 3f, 0, 2, 0)]
    [InlineData(1, 1.6f, 1, 2, 1)] // a crouch space: cannot stand, can still go prone
    [InlineData(1, 1.61f, 0, 2, 0)]
    [InlineData(2, 3f, 1, 0, 0)]
    [InlineData(2, 1.0f, 2, 2, 2)] // a crawl space keeps the player prone
    [InlineData(7, 3f, 7, 7, 7)] // an unknown stance is left alone
    public void Keys_move_between_stances_only_with_headroom(int state, float headroom, int crouch, int prone, int jump)
    {
        Assert.Equal(crouch, StanceRules.OnCrouchKey(state, headroom));
        Assert.Equal(prone, StanceRules.OnProneKey(state, headroom));
        Assert.Equal(jump, StanceRules.OnJumpKey(state, headroom));
    }

    [Theory]
    [InlineData(0.05f, 8f, LandingOutcome.None)]
    [InlineData(0.1f, 8f, LandingOutcome.None)]
    [InlineData(4.5f, 8f, LandingOutcome.Soft)]
    [InlineData(7.9f, 8f, LandingOutcome.Soft)]
    [InlineData(8f, 8f, LandingOutcome.None)] // exactly the threshold: neither hurt nor soft
    [InlineData(8.5f, 8f, LandingOutcome.Hurt)]
    [InlineData(4.5f, 4f, LandingOutcome.Hurt)] // crouched, judged against 4
    public void Landings_are_judged_strictly_against_the_threshold(float fall, float threshold, LandingOutcome expected)
    {
        Assert.Equal(expected, FallRules.Judge(fall, threshold));
    }
}
