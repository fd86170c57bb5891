using System.Numerics;
using Vesk.Core.DataAssets;

namespace Vesk.Npc;

/// A creature's numbers as a designer tunes them (the creature's JSON data asset): health and
/// hit zones, blows, sight in light and in the dark, hearing, speeds. Names are the brain's and
/// the health's own fields; `Apply` puts them on a built creature.
public sealed class CreatureSettings : IValidatedAsset
{
    // ---- health ----
    public int Health = 100;
    /// Damage multiplier per hit zone, by limb name; a zone not named here takes hits at 1.
    public Dictionary<string, float> hitZones = new();

    // ---- blows ----
    /// Damage range of a blow (min, max).
    public float[] AttackDamage = [8f, 14f];
    public float attackDistance = 1.7f;
    public float chaseAttackDistance = 1.2f;
    /// Seconds from noticing the player to the earliest first blow.
    public float firstBlowDelay = 1f;
    /// Degrees per second it turns toward the player while it strikes.
    public float attackTurnSpeed = 360f;

    // ---- sight ----
    public float seeDistance = 15f;
    /// How far it sees a player on whom no light falls, by stance.
    public float darkSeeStanding = 7f;
    public float darkSeeCrouching = 2.5f;
    public float darkSeeProning = 1.5f;
    /// Light on the player (0 dark .. 1 lit) from which it sees as far as `seeDistance`.
    public float fullLight = 0.6f;
    /// Light at or below this counts as dark.
    public float darkLight = 0.05f;
    public float FOVAngleRunning = 220f;
    public float FOVAngleStanding = 180f;
    public float FOVAnglecCrouching = 130f;
    public float FOVAngleProning = 100f;
    public float chaseDistance = 4f;

    // ---- hearing: metres at which a full-strength noise of each kind is still heard ----
    public int intelligence = 2;
    /// A thrown thing landing hard.
    public float attractionDistance = 15f;
    public float gunshotHeardAt = 30f;
    public float runningHeardAt = 10f;
    public float doorHeardAt = 12f;
    public float dropHeardAt = 9f;
    /// A noise behind a wall carries this fraction of its distance.
    public float wallMuffle = 0.4f;

    // ---- moving ----
    public float walkSpeed = 0.7f;
    public float runSpeed = 3.6f;

    public void Validate(List<string> problems)
    {
        if (Health <= 0) problems.Add("Health must be above 0");
        if (AttackDamage.Length != 2 || AttackDamage[0] < 0f || AttackDamage[1] < AttackDamage[0])
            problems.Add("AttackDamage must be [min, max] with 0 <= min <= max");
        foreach (var (zone, m) in hitZones)
            if (!(m > 0f)) problems.Add($"hitZones.{zone} must be above 0");
        if (darkSeeCrouching > darkSeeStanding || darkSeeProning > darkSeeCrouching)
            problems.Add("dark sight must not grow as the player gets lower (standing >= crouching >= proning)");
        if (seeDistance < darkSeeStanding) problems.Add("seeDistance must be at least darkSeeStanding");
        if (!(fullLight > darkLight) || darkLight < 0f) problems.Add("fullLight must be above darkLight, and darkLight at least 0");
        if (wallMuffle < 0f || wallMuffle > 1f) problems.Add("wallMuffle must be within 0..1");
        if (chaseAttackDistance > attackDistance) problems.Add("chaseAttackDistance must not exceed attackDistance: it would stand out of reach");
        if (walkSpeed <= 0f || runSpeed < walkSpeed) problems.Add("speeds must be above 0, running at least walking");
    }

    /// The multiplier of the zone named `limb`.
    public float ZoneMultiplier(string limb) => hitZones.TryGetValue(limb, out float m) ? m : 1f;

    public void Apply(ZombieBehaviour z, NPCHealth health)
    {
        health.Health = Health;
        z.AttackDamage = new Vector2(AttackDamage[0], AttackDamage[1]);
        z.attackDistance = attackDistance;
        z.chaseAttackDistance = chaseAttackDistance;
        z.firstBlowDelay = firstBlowDelay;
        z.attackTurnSpeed = attackTurnSpeed;
        z.seeDistance = seeDistance;
        z.darkSeeStanding = darkSeeStanding;
        z.darkSeeCrouching = darkSeeCrouching;
        z.darkSeeProning = darkSeeProning;
        z.fullLight = fullLight;
        z.darkLight = darkLight;
        z.FOVAngleRunning = FOVAngleRunning;
        z.FOVAngleStanding = FOVAngleStanding;
        z.FOVAnglecCrouching = FOVAnglecCrouching;
        z.FOVAngleProning = FOVAngleProning;
        z.chaseDistance = chaseDistance;
        z.intelligence = intelligence;
        z.attractionDistance = attractionDistance;
        z.gunshotHeardAt = gunshotHeardAt;
        z.runningHeardAt = runningHeardAt;
        z.doorHeardAt = doorHeardAt;
        z.dropHeardAt = dropHeardAt;
        z.wallMuffle = wallMuffle;
        z.walkSpeed = walkSpeed;
        z.runSpeed = runSpeed;
    }
}
