/*
 * Checks that CustomItemData survives a trip through JSON text and that absent or mistyped values
 * fall back to defaults.
 */
using Xunit;

namespace Vesk.Game.Tests.Inventory;

using System.Text.Json.Nodes;
using Vesk.Inventory;

public sealed class CustomItemDataTests
{
    [Fact]
    public void Custom_data_round_trips_through_json_and_tolerates_missing_keys()
    {
        // canUse is false because a lost value would come back as true and go unnoticed otherwise.
        var data = new CustomItemData { itemTag = "t", storedValue = "41", storedTexPath = "Tex/Note", canUse = false, canCombine = true };
        var back = CustomItemData.FromJson(JsonNode.Parse(data.ToJson().ToJsonString()));
        Assert.Equal((data.itemTag, data.storedValue, data.storedTexPath, data.canUse, data.canCombine),
            (back.itemTag, back.storedValue, back.storedTexPath, back.canUse, back.canCombine));

        // Wrong types count as missing: the number 5 leaves storedValue empty and "no" leaves
        // canUse true.
        var partial = CustomItemData.FromJson(JsonNode.Parse("""{ "storedValue": 5, "canUse": "no" }"""));
        Assert.Equal(("", "", true), (partial.storedValue, partial.itemTag, partial.canUse));
        Assert.True(CustomItemData.FromJson(null).canCombine);
    }
}
