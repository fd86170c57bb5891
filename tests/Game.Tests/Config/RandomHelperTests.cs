/*
 * Checks the two promises of RandomHelper: Range does not give the same pick twice running when it
 * has a choice, and RandomList holds no duplicates. Range takes a start and a number of
 * candidates, not an upper bound, and remembers its last pick between calls, so a test keeps one
 * instance.
 */
using Corvalen.Helpers;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class RandomHelperTests
{
    [Fact]
    public void Two_candidates_alternate_starting_with_one()
    {
        // With two candidates and no repeats, each pick follows from the one before, so the seed
        // cannot change the row.
        var r = new RandomHelper(new Random(7));
        var picks = Enumerable.Range(0, 8).Select(_ => r.Range(0, 2)).ToArray();
        Assert.Equal(new[] { 1, 0, 1, 0, 1, 0, 1, 0 }, picks);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    public void A_single_candidate_or_none_gives_an_answer_instead_of_looping(int min, int max)
    {
        var r = new RandomHelper(new Random(1));
        // Repeated calls matter: a lone candidate has to repeat, and a search for a different one
        // would never end.
        for (int i = 0; i < 3; i++) Assert.Equal(min, r.Range(min, max));
    }

    [Fact]
    public void A_pick_never_repeats_and_every_candidate_comes_up()
    {
        var r = new RandomHelper(new Random(42));
        int previous = r.Range(5, 4);
        var seen = new HashSet<int> { previous };
        for (int i = 0; i < 500; i++)
        {
            // Start 5 with 4 candidates means 5, 6, 7 and 8.
            int pick = r.Range(5, 4);
            Assert.InRange(pick, 5, 8);
            Assert.NotEqual(previous, pick);
            seen.Add(pick);
            previous = pick;
        }
        Assert.Equal(4, seen.Count);
    }

    [Theory]
    [InlineData(3, 10)]
    [InlineData(10, 10)]
    [InlineData(12, 10)]
    public void A_random_list_holds_distinct_candidates_of_the_range(int count, int max)
    {
        var list = new RandomHelper(new Random(3)).RandomList(0, max, count);
        // A request for 12 out of 10 is cut to 10, since distinct values run out.
        Assert.Equal(Math.Min(count, max), list.Count);
        Assert.Equal(list.Count, list.Distinct().Count());
        Assert.All(list, v => Assert.InRange(v, 0, max - 1));
    }
}
