/*
 * Parses creature data through DataAsset from two sides. The shipped text is compared with the
 * zombie that ZombieScene builds, and small broken texts must throw an exception whose message
 * names the culprit.
 */
using Vesk.Content;
using Vesk.Core.DataAssets;
using Vesk.Npc;
using Xunit;

namespace Vesk.Game.Tests.Npc;

/// The creature's data file: the shipped one loads and reaches the built creature; a designer's
/// slip is refused with the field named, never half-applied.
public sealed class CreatureSettingsTests
{
    [Fact]
    public void The_shipped_numbers_load_and_are_the_built_creatures()
    {
        var settings = DataAsset.Parse<CreatureSettings>(ContentData.ReadText(ContentData.Creature), ContentData.Creature);
        using var s = new ZombieScene(dark: true);
        Assert.Equal(settings.Health, s.NpcHealth.Health);
        Assert.Equal(settings.runSpeed, s.Zombie.runSpeed);
        Assert.Equal(settings.darkSeeCrouching, s.Zombie.darkSeeCrouching);
        Assert.Equal(settings.intelligence, s.Zombie.intelligence);
        // The multiplier is read from the built body part, so the zone's name in the data must
        // match the name of exactly one collider.
        var head = s.NpcHealth.ColliderCache.Single(c => c.name == "Head").GetComponent<NPCBodyPart>()!;
        Assert.Equal(settings.hitZones["Head"], head.damageMultiplier);
    }

    [Theory]
    [InlineData("\"Helth\": 100", "Helth")]
    [InlineData("\"AttackDamage\": [14, 8]", "AttackDamage")]
    [InlineData("\"wallMuffle\": 2", "wallMuffle")]
    [InlineData("\"darkSeeCrouching\": 9", "dark sight")]
    [InlineData("\"hitZones\": { \"Head\": 0 }", "hitZones.Head")]
    public void A_bad_number_or_name_is_refused_naming_it(string entry, string named)
    {
        // Each entry is the only one in its object, so the refusal comes from that entry; a
        // misspelt name is refused, not ignored.
        var e = Assert.Throws<DataAssetException>(() => DataAsset.Parse<CreatureSettings>("{ " + entry + " }", "Creature.json"));
        Assert.Contains(named, e.Message);
    }
}
