/*
 * Tests the objective list as data: parsing the lodge's JSON, refusing broken JSON, renumbering a
 * reordered list and putting progress into an objective's text. The parsing tests go through
 * DataAsset.Parse, with either the content file's text or inline JSON. They rest on one rule, that
 * an objective's identifier equals its index in the list, which parsing enforces and Reseed
 * restores.
 */
using Vesk.Content;
using Vesk.Core.DataAssets;
using Vesk.Objectives;
using Xunit;

namespace Vesk.Game.Tests.Objectives;

public sealed class ObjectivesAssetTests
{
    [Fact]
    public void The_lodge_list_loads_with_identifiers_equal_to_positions()
    {
        var list = DataAsset.Parse<ObjectivesScriptable>(ContentData.ReadText(ContentData.LodgeObjectives), ContentData.LodgeObjectives);
        Assert.Equal(["Find a light", "Find the cellar key"], list.Objectives.Take(2).Select(o => o.objectiveText));
        Assert.All(list.Objectives, o => Assert.Equal(list.Objectives.IndexOf(o), o.objectiveID));
    }

    /// <summary>
    /// Each row pairs a broken list with a fragment the message must hold. In the second row
    /// identifier 0 is repeated at index 1, so the message has to name objective 1. The
    /// objectivetext row shows that member names are matched by case.
    /// </summary>
    [Theory]
    [InlineData("""{ "Objectives": [ { "objectiveText": "a", "objectiveID": 1 } ] }""", "objectiveID 1")]
    [InlineData("""{ "Objectives": [ { "objectiveText": "a", "objectiveID": 0 }, { "objectiveText": "b", "objectiveID": 0 } ] }""", "objective 1")]
    [InlineData("""{ "Objectives": [ { "objectiveText": "a", "completeCount": 0 } ] }""", "completeCount 0")]
    [InlineData("""{ "Objectives": [ { "objectiveText": "Fuses {0} of {x}" } ] }""", "broken placeholder")]
    [InlineData("""{ "Objectives": [ { "objectiveText": "" } ] }""", "no objectiveText")]
    [InlineData("""{ "Objectives": [ { "objectivetext": "a" } ] }""", "objectivetext")]
    [InlineData("""{ "Objectives": [ null ] }""", "is empty")]
    [InlineData("""{ "Objectives": null }""", "Objectives is null")]
    [InlineData("""{ "Objectives": [ { "objectiveText": "a", "completeCount": "2" } ] }""", "completeCount")]
    public void A_broken_list_is_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<DataAssetException>(() => DataAsset.Parse<ObjectivesScriptable>(json, "T.json"));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Reseed_numbers_the_objectives_by_position()
    {
        var list = ObjectiveScene.List();
        list.Objectives.Reverse();
        list.Reseed();
        // Sorting back by identifier would also give 0 to 6, so the text check below is what
        // proves the new order was kept.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], list.Objectives.Select(o => o.objectiveID));
        Assert.Equal("Ride the chairlift", list.Objectives[0].objectiveText);
    }

    /// <summary>
    /// The text changes only if it formats cleanly and uses both numbers: {0} alone comes back
    /// untouched, and an index out of range such as {7} returns the text as it is instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("Collect {0}/{1}", 2, 3, "Collect 2/3")]
    [InlineData("Only {0} here", 2, 3, "Only {0} here")]
    [InlineData("{{0}} braces", 2, 3, "{0} braces")]
    [InlineData("Bad {0} {7}", 2, 3, "Bad {0} {7}")]
    [InlineData("Plain", 2, 3, "Plain")]
    public void Texts_show_progress_only_where_they_hold_placeholders(string text, int done, int needed, string shown) =>
        Assert.Equal(shown, ObjectiveText.Format(text, done, needed));
}
