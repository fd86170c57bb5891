/*
 * Plays the cellar creature's encounters on a headless host, sending scripted keys and clicks and
 * then reading the creature's state, health, log lines and recorded sounds. The constructor loads
 * the Lodge and Find() caches the player and creature parts that tests and helpers share. Those
 * references belong to one loaded scene, so after Restart() and a load they must be fetched again
 * before use. Game time moves as the host is stepped, through Steps() and Seconds() at 60 steps to
 * the second. The player is placed by teleport, so the coordinates in the tests hold only for the
 * Lodge's present layout.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.Timing;
using Vesk.Npc;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Npc;

/// The cellar's creature against a player who fights, lures and sneaks, on the shipped Lodge
/// through the keys and the mouse button a player uses.
public sealed class LodgeCreatureFightTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, so no test can load another's save. Restart() hands
    /// the same folder to the next host, which is how a save outlives the first one.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-creature-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Replaced by Restart(), so nothing taken from it should be kept across that call.
    /// </summary>
    private Host host;
    private ScriptedInputDevice input = new();
    /// <summary>
    /// Given only to the host built in the constructor. Restart() builds its host without it, so
    /// sounds must be checked before a restart.
    /// </summary>
    private readonly RecordingAudioDevice audio = new();
    private PlayerQaHooks qa = null!;
    private Transform player = null!;
    private ZombieBehaviour zombie = null!;
    private NPCHealth health = null!;

    /// <summary>
    /// Height of a standing player's origin in the cellar, whose floor lies 3 m below the ground
    /// floor. Places upstairs use StandingOriginHeight without the 3 m taken off.
    /// </summary>
    private static readonly float Y = PlayerPrefab.StandingOriginHeight - 3f;

    public LodgeCreatureFightTests()
    {
        // Seconds() counts on the 1/60 s frame given here. The captured log is needed too: hits
        // and loud impacts are recognised by their log text.
        host = new Host(new HostOptions
        {
            LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir), Backend = new HeadlessBackend(1f / 60f, audio),
        });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        host.Input.AddDevice(input);
        Find();
        Steps(3);
    }

    /// <summary>
    /// Looks everything up by name in the scene now loaded; a missing object fails here and not
    /// later in a test. It also sets the player's health to 100, so after a load it overwrites
    /// whatever health the save held.
    /// </summary>
    private void Find()
    {
        var p = SceneObject.Find("Player")!;
        player = p.transform;
        qa = p.GetComponent<PlayerQaHooks>()!;
        p.GetComponent<HealthManager>()!.Health = 100f;
        zombie = SceneObject.Find(LodgeBuilder.CellarZombieName)!.GetComponent<ZombieBehaviour>()!;
        health = zombie.GetComponent<NPCHealth>()!;
    }

    public void Dispose()
    {
        // The host goes first, since it may still hold files open in the folder that is deleted
        // next.
        host.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Fires at most one full cylinder, checking each round against the zone it struck, then saves,
    /// restarts the host and loads to see that death and resting place persist.
    /// </summary>
    [Fact]
    public void Six_revolver_rounds_kill_it_each_taking_its_zones_share_and_it_stays_dead_where_it_fell_across_a_save()
    {
        Take(LodgeBuilder.RevolverAt, new Vector3(3.4f, Y, 39.9f));
        Take(LodgeBuilder.RoundsAt, new Vector3(3.4f, Y, 39.9f));
        // The wheel axis keeps its value until it is set again, so it is held for one step and
        // zeroed; left at 1 it would go on scrolling through the items. The wait after it lets the
        // weapon come up.
        input.SetAxis("Mouse ScrollWheel", 1f);
        Steps(1);
        input.SetAxis("Mouse ScrollWheel", 0f);
        Seconds(1.2f);
        // South of it, the boiler out of the line.
        qa.Teleport(new Vector3(-1.4f, Y, 37.8f), null, null);

        int shots = 0;
        while (!health.dead && shots < HeldWeapons.RevolverCapacity)
        {
            // Health and hit count are read before the trigger is pulled, as both checks below
            // compare against them.
            int before = health.Health;
            int hits = HitLines();
            AimAtTorso();
            input.Tap(KeyCode.Mouse0);
            Steps(1);
            shots++;
            Assert.True(HitLines() == hits + 1, $"round {shots} did not hit it: {zombie.stateName} at {zombie.transform.position}");
            // The zone is the one the round really struck, which may not be the torso aimed at, so
            // the expected damage follows the hit and not the aim.
            var zone = Zone(health.lastHitZone);
            int expected = zone.DamageFor(Revolver().damage);
            // The killing round can take no more than was left. With 20 health and a zone share of
            // 35, the expected loss is min(35, 20) = 20, and the measured loss is 20 - max(0, -15)
            // = 20.
            Assert.Equal(health.dead ? Math.Min(expected, before) : expected, before - Math.Max(0, health.Health));
            // Waits 0.4 s between rounds, turning the aim after the creature on each step because
            // it keeps moving.
            for (int i = 0; i < 24; i++)
            {
                AimAtTorso();
                host.Step();
            }
        }
        Steps(2);
        Assert.True(health.dead, $"alive after {shots} rounds at {health.Health}");
        Assert.Equal("Dead", zombie.stateName);
        // The snapshot must tell the same story as the components. Single() also fails if the
        // creature is listed twice or not at all.
        var npcs = StateSnapshot.Build(host, Array.Empty<string>())["npcs"]!.AsArray();
        var row = npcs.Single(n => (string?)n!["name"] == LodgeBuilder.CellarZombieName)!;
        Assert.Equal(0, (int)row["health"]!);
        Assert.Equal("Dead", (string?)row["state"]);
        Assert.Contains(audio.Plays, r => r.clip.name == "ZombieGrowl");
        Assert.True(zombie.GetComponent<EyeGlow>()!.shut, "a dead creature's eyes still shine");

        // The body has settled; it lies where it fell after a save and a load.
        Seconds(3f);
        // Measured at the hips, which move with the fallen body; the root's position is only
        // reported in the failure message.
        var lay = health.Hips!.position;
        Save();
        Restart();
        input.Tap(KeyCode.F9);
        LevelLoading.StepThroughLoading(host);
        // The cached references still point into the disposed host's scene until this call renews
        // them.
        Find();
        Seconds(3f);
        Assert.True(zombie.dead && health.Health == 0, "it came back to life");
        Assert.True(zombie.GetComponent<EyeGlow>()!.shut, "the loaded body's eyes shine again");
        Assert.True(Flat(health.Hips!.position - lay) < 0.8f, $"lies at {health.Hips.position} (root {zombie.transform.position}), fell at {lay}; " + string.Join("\n", Directory.GetFiles(dir, "*", SearchOption.AllDirectories)) + string.Join("\n", host.Log.Captured.Select(l => l.Text).TakeLast(30)));
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));

        // Its body does not stand in the player's way.
        var body = health.Hips.position;
        // Starts 1.5 m short of the body on the X axis and faces along +X. To pass, the player
        // must end 0.8 m beyond it, a walk of more than 2.3 m straight across where it lies.
        qa.Teleport(new Vector3(body.X - 1.5f, Y, body.Z), 90f, 0f);
        Steps(2);
        input.Down(KeyCode.W);
        Seconds(1.5f);
        input.Up(KeyCode.W);
        Assert.True(player.position.X > body.X + 0.8f, $"the body stopped the player at {player.position} (body at {body})");
    }

    /// <summary>
    /// Unlike a round, a swing may miss and its damage varies, so swings that land are checked
    /// against a range and the number of swings is capped at 12.
    /// </summary>
    [Fact]
    public void The_axe_kills_it_each_swing_taking_its_zones_share()
    {
        Take(LodgeBuilder.AxeAt, new Vector3(2.6f, PlayerPrefab.StandingOriginHeight, 16.6f));
        Seconds(1f);
        var at = zombie.transform.position;
        // Stands 1.5 m from it on the -Z side with yaw 0, which looks along +Z straight at it.
        qa.Teleport(new Vector3(at.X, Y, at.Z - 1.5f), 0f, 0f);

        int swings = 0;
        while (!health.dead && swings < 12)
        {
            int before = health.Health;
            AimAtTorso();
            input.Tap(KeyCode.Mouse0);
            // Fifty steps, about 0.8 s, let one swing play out before the next click, with the aim
            // held on the moving torso.
            for (int i = 0; i < 50; i++)
            {
                AimAtTorso();
                host.Step();
            }
            swings++;
            // A swing that took no health has no damage to check. It still counts toward the 12,
            // so a run of misses ends the loop and fails the last assertion.
            if (health.Health == before) continue;
            var zone = Zone(health.lastHitZone);
            // The bounds are the zone's share of 25 and of 40 damage. The killing swing may take
            // as little as 1, since only the health that was left can be lost.
            Assert.InRange(before - Math.Max(0, health.Health), health.dead ? 1 : zone.DamageFor(25), zone.DamageFor(40));
        }
        Assert.True(health.dead, $"alive after {swings} swings at {health.Health}");
    }

    [Fact]
    public void A_bottle_thrown_beside_it_draws_it_toward_where_it_landed()
    {
        var bottle = SceneObject.Find("CellarBottle")!.transform;
        qa.Teleport(new Vector3(-3.6f, Y, 31.4f), null, null);
        qa.Face(bottle.position);
        Steps(2);
        // G takes up the bottle the player faces and T, further down, throws it. The steps between
        // let it reach the hand and the view settle.
        input.Tap(KeyCode.G);
        Steps(10);
        // Throw it high to the creature's side.
        var zAt = zombie.transform.position;
        // Aims 4 m above the creature's root and well to its -Z side, so that the bottle drops
        // near it and not on it.
        qa.Face(new Vector3(zAt.X + 1f, zAt.Y + 4f, zAt.Z - 4.5f));
        Steps(30);
        input.Tap(KeyCode.T);
        var start = zombie.transform.position;
        // Counted after the throw key but before any step, so only an impact from the throw itself
        // can raise it.
        int loud = host.Log.Captured.Count(l => l.Text == "Impact: True");
        // Limits the wait to 300 steps, 5 s. The impact count is tested first, so a landing ends
        // the loop without raising this, while a timeout leaves it at 301 and fails the check
        // below.
        int frames = 0;
        while (host.Log.Captured.Count(l => l.Text == "Impact: True") == loud && frames++ < 300) host.Step();
        Assert.True(frames < 300, $"the bottle never landed loud: at {bottle.position}");
        var landed = bottle.position;
        // Guards the set-up: a bottle landing 7 m or more away would make the approach measured
        // next mean little.
        Assert.True(Flat(landed - start) < 7f, $"the bottle landed {Flat(landed - start):0.0} m from it, not beside it");
        float before = Flat(landed - start);
        Seconds(8f);
        float after = Flat(landed - zombie.transform.position);
        Assert.True(after < before - 1f, $"it did not come to the bottle: {before:0.0} m before, {after:0.0} m after ({zombie.stateName})");
        Assert.True(Flat(zombie.lastHeard - landed) < 1.5f);
    }

    [Fact]
    public void A_second_noise_heard_while_it_turns_to_the_first_takes_it_to_the_second()
    {
        // Sends the player upstairs, so that the posted noises and not the player are what the
        // creature answers.
        qa.Teleport(new Vector3(0f, 1f, 5f), null, null);
        Steps(5);
        var start = zombie.transform.position;
        // Both behind it, in earshot without a wall test, far apart: each asks for a long turn.
        var first = new Vector3(1.6f, -2.9f, 37f);
        // About 5.2 m from the first point, far enough that walking to one cannot be taken for
        // walking to the other.
        var second = new Vector3(-3.6f, -2.9f, 36.5f);
        NoiseBoard.Post(NoiseKind.Impact, first);
        for (int i = 0; i < 30 && !zombie.turning; i++) host.Step();
        // Six more steps put the second noise in the middle of the turn. The assertion after them
        // proves the turn had not already ended, without which the case would not be tested.
        Steps(6);
        Assert.True(zombie.turning, $"it did not turn to the first noise ({zombie.stateName})");
        NoiseBoard.Post(NoiseKind.Impact, second);
        Seconds(8f);
        // The tolerance is tight because the noise is posted at an exact point, not made by a
        // moving body.
        Assert.True(Flat(zombie.lastHeard - second) < 0.1f, $"it last heard {zombie.lastHeard}");
        Assert.False(zombie.turning, "it is stuck in the turn the second noise cut short");
        Assert.True(Flat(second - zombie.transform.position) < Flat(second - start) - 2f,
            $"it did not go to the second noise ({zombie.stateName} at {zombie.transform.position})");
    }

    [Fact]
    public void Running_feet_in_the_dark_beyond_its_sight_bring_it_from_its_meal_to_look()
    {
        // Yaw 270 looks along -X, so the run crosses the cellar from x = 2.
        qa.Teleport(new Vector3(2f, Y, 33f), 270f, 0f);
        Steps(5);
        var start = zombie.transform.position;
        input.Down(KeyCode.LeftShift);
        input.Down(KeyCode.W);
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            // Checked on every step of the run: a single sighting would give the creature another
            // reason to come, and hearing would no longer be proved.
            Assert.False(zombie.targetSeen, $"seen running in the dark {Flat(player.position - zombie.transform.position):0.0} m off (light {host.GetSystem<NpcRoster>().Light.LightAt(player.position, player):0.000}, sight {zombie.sightRange:0.0})");
        }
        input.Up(KeyCode.W);
        input.Up(KeyCode.LeftShift);
        var ranAt = player.position;
        Assert.True(Flat(ranAt - start) > 7.5f, $"ran within its sight: {Flat(ranAt - start):0.0} m");
        Assert.True(zombie.attracted, "it did not hear the running feet");
        // The last footfall heard may lie some way back along the half-second run, hence the 4 m
        // allowance.
        Assert.True(Flat(zombie.lastHeard - ranAt) < 4f, $"it heard something at {zombie.lastHeard}, the player ran at {ranAt}");
        Seconds(3f);
        Assert.False(zombie.interacting);
        Assert.True(Flat(ranAt - zombie.transform.position) < Flat(ranAt - start) - 1f, "it did not come to look");
    }

    [Fact]
    public void Crouched_in_the_dark_a_player_passes_within_4_m_unseen_but_standing_in_the_torch_beam_is_seen_from_8_m()
    {
        WakeAndLeave();
        // C toggles the crouch, so a second tap is needed later to stand. The 40 steps let the
        // stance change finish before it is checked.
        input.Tap(KeyCode.C);
        Steps(40);
        Assert.Equal(StanceRules.Crouching, player.GetComponent<PlayerController>()!.state);
        // Crouched 3.5 m off, well inside its view, for two seconds.
        var near = InView(3.5f, 55f);
        // The player's origin is placed 0.4 m lower than when standing, to suit the crouch.
        qa.Teleport(new Vector3(near.X, Y - 0.4f, near.Z), null, null);
        qa.Face(zombie.transform.position + new Vector3(0f, 1f, 0f));
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            Assert.False(zombie.targetSeen, $"a crouched player in the dark was seen {Flat(player.position - zombie.transform.position):0.0} m off ({zombie.sightRange:0.0} m sight, stance {player.GetComponent<PlayerController>()!.state}, light {host.GetSystem<NpcRoster>().Light.LightAt(player.position, player):0.000}, {zombie.stateName} at {zombie.transform.position}, player {player.position})");
        }
        // Confirms that the player ended within 4 m, so being unseen was not owed to distance.
        Assert.True(Flat(player.position - zombie.transform.position) < 4f);

        // Out of its way while it turns to where there is room.
        qa.Teleport(new Vector3(0f, 1f, 5f), 0f, 0f);
        // Standing, far off, in the dark: not seen; the torch lit: seen.
        input.Tap(KeyCode.C);
        Steps(40);
        var far = InView(8.5f, 60f);
        qa.Teleport(new Vector3(far.X, Y, far.Z), null, null);
        qa.Face(zombie.transform.position + new Vector3(0f, 1.2f, 0f));
        Steps(2);
        // The control for the torch check: same distance and stance, no light. If this failed, a
        // sighting with the torch lit would prove nothing about the beam.
        Assert.False(zombie.targetSeen, $"a standing player in the dark {Flat(far - zombie.transform.position):0.0} m off was seen");
        // The torch is taken and lit out of its sight, then the player comes back into view.
        qa.Teleport(new Vector3(0f, 1f, 5f), 0f, 0f);
        // The torch goes straight into the inventory and is selected by the switcher's own id for
        // it, so no walk to the pickup is needed.
        var rig = SceneObject.Find("Player")!;
        var flashlight = rig.GetComponentInChildren<Vesk.Items.FlashlightScript>(true)!;
        var switcher = rig.GetComponentInChildren<Vesk.Items.ItemSwitcher>(true)!;
        Vesk.Inventory.Inventory.Instance!.AddItem(LodgeBuilder.FlashlightId, 1, null);
        switcher.SelectItem(switcher.GetIDByObject(flashlight.sceneObject));
        Seconds(1.5f);
        // L toggles the light, so tapping it on a torch that came out lit would put it out.
        if (!flashlight.isOn) input.Tap(KeyCode.L);
        Steps(5);
        Assert.True(flashlight.isOn);
        // The light at the point no longer matters, as the player brings their own, so lamplit
        // points are accepted too.
        far = InView(8.5f, 50f, dark: false);
        qa.Teleport(new Vector3(far.X, Y, far.Z), null, null);
        qa.Face(zombie.transform.position + new Vector3(0f, 1.2f, 0f));
        Steps(3);
        // From here to the assertion, head, line and direction are worked out only for the failure
        // message, to tell a blocked view from a wrong facing or too short a sight.
        var head = zombie.transform.position + zombie.NPCHead;
        var eye = Camera.main!.transform.position;
        bool blocked = Physics.Linecast(head, new Vector3(player.position.X, eye.Y, player.position.Z), out var why, zombie.searchMask, QueryTriggerInteraction.Ignore);
        var to = Vector3.Normalize(new Vector3(player.position.X - zombie.transform.position.X, 0f, player.position.Z - zombie.transform.position.Z));
        Assert.True(zombie.targetSeen, $"a standing player in the beam {Flat(player.position - zombie.transform.position):0.0} m off was not seen (sight {zombie.sightRange:0.0} m, facing dot {Vector3.Dot(zombie.transform.forward, to):0.00}, view {zombie.viewAngle}, safe {zombie.SafeZone}, line blocked {blocked} by {(blocked ? why.collider.name + " " + why.collider.transform.root.name : "")}, {zombie.stateName}) ");
        Assert.True(Flat(player.position - zombie.transform.position) >= 8f);
    }

    [Fact]
    public void A_player_behind_it_at_arms_length_is_struck()
    {
        // Woken and standing on its route, its back to the player.
        var z = zombie.transform.position;
        // Stepping back along its forward vector puts the player 1.2 m directly behind it,
        // whichever way it faces.
        var back = z - zombie.transform.forward * 1.2f;
        var hp = SceneObject.Find("Player")!.GetComponent<HealthManager>()!;
        float before = hp.Health;
        qa.Teleport(new Vector3(back.X, Y, back.Z), null, null);
        Seconds(4f);
        Assert.True(hp.Health < before, $"no blow landed from behind: {zombie.stateName} at {zombie.transform.position}, player at {player.position}");
        // After four seconds of closing in and striking, the two centres must still be 0.7 m apart
        // on the floor.
        Assert.True(Flat(player.position - zombie.transform.position) >= 0.7f, "its body overlaps the player's");
    }

    [Fact]
    public void Crouched_in_the_dark_before_it_each_blow_is_heard_captioned_and_seen_winding_up_before_it_lands()
    {
        // Captions must be on before the first wind-up, or the caption looked for at the end could
        // not appear.
        Vesk.Config.ComfortSettings.Of(host)!.captions = true;
        var captions = Behaviour.FindObjectOfType<Vesk.Frontend.Captions>()!;
        var hp = SceneObject.Find("Player")!.GetComponent<HealthManager>()!;
        // Crouched in the cellar's dark corner with no torch, a thing knocked over beside the
        // player: it comes to look and finds them at arm's length.
        qa.Teleport(new Vector3(3.4f, Y, 39.6f), 270f, 0f);
        input.Tap(KeyCode.C);
        Steps(2);
        Assert.True(host.GetSystem<NpcRoster>().Light.LightAt(player.position, player) < 0.01f, "the corner is not dark");
        NoiseBoard.Post(NoiseKind.Impact, new Vector3(3f, -2.9f, 39f));

        var glow = zombie.GetComponent<EyeGlow>()!;
        var blows = new List<float>();
        var shown = new HashSet<string>(StringComparer.Ordinal);
        // Updated on every step, so a blow is any fall from the step before, even if health should
        // rise between blows.
        float last = hp.Health;
        int flaredBefore = 0;
        bool flared = false;
        // Stops at three blows or after 15 s, whichever comes first.
        for (int i = 0; i < 60 * 15 && blows.Count < 3; i++)
        {
            host.Step();
            if (captions.shown.Length > 0) shown.Add(captions.shown);
            // Latches a flare seen at any step since the last blow and is cleared when one lands,
            // so each blow needs a flare of its own. It is read before the health check so that a
            // flare on the very step of the blow counts.
            flared |= glow.flaring;
            if (hp.Health < last)
            {
                blows.Add(Time.time);
                if (flared) flaredBefore++;
                flared = false;
            }
            last = hp.Health;
        }
        Assert.True(blows.Count == 3, $"{blows.Count} blows landed ({zombie.stateName})");
        var windUps = audio.Plays.Where(r => r.clip.name == "ZombieWindUp").ToList();
        Assert.All(windUps, r => Assert.Equal("Voice", r.sourceName));
        // A blow at 4.00 s needs a wind-up sound between 3.10 s and 3.50 s, time enough for a
        // player to react.
        foreach (float blow in blows)
            Assert.True(windUps.Exists(r => blow - r.time is >= 0.5f and <= 0.9f),
                $"the blow at {blow:0.00} s came without a wind-up heard 0.5-0.9 s before it (wind-ups at {string.Join(", ", windUps.Select(r => r.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))})");
        Assert.Contains("[it rears to strike, ahead]", shown);
        Assert.Equal(3, flaredBefore);
    }

    [Fact]
    public void A_captioned_wind_up_costs_no_more_than_an_uncaptioned_one_after_the_first()
    {
        var comfort = Vesk.Config.ComfortSettings.Of(host)!;
        var captions = Behaviour.FindObjectOfType<Vesk.Frontend.Captions>()!;
        // Through the clip's own event; the least of a few calls, so a list of recorded plays
        // growing now and then does not count.
        long Cost()
        {
            // One unmeasured call first, so that work done only once, such as making the caption's
            // text, stays out of the figures.
            zombie.WindUp();
            Steps(1);
            long least = long.MaxValue;
            for (int i = 0; i < 4; i++)
            {
                // Counts bytes allocated on this thread alone, and the reading is closed before
                // Steps(1) runs, so the frame's own allocations are left out.
                long before = GC.GetAllocatedBytesForCurrentThread();
                zombie.WindUp();
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
                Steps(1);
            }
            return least;
        }
        comfort.captions = false;
        long plain = Cost();
        comfort.captions = true;
        long captioned = Cost();
        // Proves the caption was really shown; otherwise the two costs could be equal only because
        // captions did nothing.
        Assert.StartsWith("[it rears to strike", captions.shown);
        Assert.Equal(plain, captioned);
    }

    [Fact]
    public void Noticing_the_player_chasing_and_giving_up_are_each_heard()
    {
        var layer = SceneObject.Find("ChaseAmbience")!.GetComponent<AudioSource>()!;
        // The baseline: the chase layer is silent while the creature has noticed nobody, so the
        // later volume comes from the chase.
        Assert.Equal(0f, layer.volume);
        qa.Teleport(new Vector3(-1.2f, Y, 37.5f), 0f, 0f);
        Steps(2);
        Assert.True(zombie.chasing);
        Assert.Contains(audio.Plays, r => r.clip.name == "ZombieGrowl");
        Seconds(1f);
        Assert.True(layer.isPlaying && layer.volume > 0.3f, $"the hunt's layer is at {layer.volume:0.00}");

        // Lost upstairs: it searches, gives up with a moan, and the layer fades away.
        qa.Teleport(new Vector3(0f, 1f, 5f), 0f, 0f);
        // Waits up to 15 s, stopping on the step the chase ends, so the next volume check catches
        // the layer while it is still fading.
        for (int i = 0; i < 60 * 15 && zombie.chasing; i++) host.Step();
        Assert.False(zombie.chasing);
        Assert.Contains(audio.Plays, r => r.clip.name == "ZombieLost");
        Assert.True(layer.volume > 0f, "the layer stopped dead instead of fading");
        Seconds(3.5f);
        Assert.Equal(0f, layer.volume);
        Assert.False(layer.isPlaying);
    }

    [Fact]
    public void Its_route_keeps_off_what_the_player_must_use_and_its_paths_climb_the_stairs()
    {
        WakeAndLeave();
        (string what, Vector3 at)[] mustUse =
        [
            ("the generator's switch", LodgeBuilder.GeneratorSwitchAt),
            ("the board's lever", LodgeBuilder.BoardLeverAt),
            ("the valve", SceneObject.Find("CellarValve")!.transform.position),
        ];
        // Starting at the largest float makes the first step's distance replace it, whatever that
        // distance is.
        var nearest = mustUse.Select(u => float.MaxValue).ToArray();
        // Follows a full minute of patrol, 3600 steps, and keeps the closest approach to each
        // thing.
        for (int i = 0; i < 60 * 60; i++)
        {
            host.Step();
            for (int k = 0; k < mustUse.Length; k++)
                nearest[k] = MathF.Min(nearest[k], Flat(mustUse[k].at - zombie.transform.position));
        }
        for (int k = 0; k < mustUse.Length; k++)
            Assert.True(nearest[k] >= 2.5f, $"its patrol passes {nearest[k]:0.0} m from {mustUse[k].what}");

        // A path to the landing at the top of the stairs goes up them.
        var agent = zombie.navAgent!;
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 23.2f)));
        // The agent may settle on a point near the one asked for. An end above -0.6 shows that it
        // lies at the top of the stairs and not on the cellar floor 3 m down.
        Assert.True(agent.destination.Y > -0.6f && agent.destination.Z < 24.5f, $"the path ends at {agent.destination}");
    }

    [Fact]
    public void A_torch_lit_when_the_revolver_is_drawn_shines_on_from_the_other_hand_and_the_light_key_works_it()
    {
        Take(LodgeBuilder.FlashlightAt, new Vector3(0.2f, PlayerPrefab.StandingOriginHeight, 2.6f));
        var rig = SceneObject.Find("Player")!;
        var torch = rig.GetComponentInChildren<Vesk.Items.FlashlightScript>(true)!;
        var offHand = rig.GetComponentInChildren<Vesk.Items.OffHandLight>(true)!;
        var switcher = rig.GetComponentInChildren<Vesk.Items.ItemSwitcher>(true)!;
        // The torch may already be lit once taken, and L would then put it out.
        if (!torch.isOn)
        {
            input.Tap(KeyCode.L);
            Seconds(1.5f);
        }
        Assert.True(torch.isOn, "the torch did not light");
        Take(LodgeBuilder.RevolverAt, new Vector3(3.4f, Y, 39.9f));
        input.SetAxis("Mouse ScrollWheel", 1f);
        Steps(1);
        input.SetAxis("Mouse ScrollWheel", 0f);
        Seconds(2f);
        Assert.Equal(Vesk.Content.Prefabs.HeldWeapons.RevolverSwitcherID, switcher.currentItem);
        Assert.True(offHand.isOn && offHand.beam!.enabled, "the revolver came out and the light went dark");
        // A falling charge shows that the off-hand light draws on the same torch's battery.
        float battery = torch.batteryPercentage;
        Seconds(3f);
        Assert.True(torch.batteryPercentage < battery, "the off-hand light burns nothing");

        // The light key works the off-hand light and leaves the revolver in the hand.
        input.Tap(KeyCode.L);
        Steps(3);
        Assert.False(offHand.isOn);
        Assert.Equal(Vesk.Content.Prefabs.HeldWeapons.RevolverSwitcherID, switcher.currentItem);
        input.Tap(KeyCode.L);
        Steps(3);
        Assert.True(offHand.isOn);
        // Seen by the light on the player, as the torch in the right hand would be.
        Assert.True(host.GetSystem<NpcRoster>().Light.LightAt(player.position, player) >= 1f);

        // Saved and loaded, the revolver comes back out with the torch lit beside it.
        Save();
        Restart();
        input.Tap(KeyCode.F9);
        LevelLoading.StepThroughLoading(host);
        Steps(10);
        // Fetched afresh, since the earlier rig, torch and switcher went with the disposed host.
        rig = SceneObject.Find("Player")!;
        Assert.Equal(Vesk.Content.Prefabs.HeldWeapons.RevolverSwitcherID, rig.GetComponentInChildren<Vesk.Items.ItemSwitcher>(true)!.currentItem);
        Assert.True(rig.GetComponentInChildren<Vesk.Items.OffHandLight>(true)!.isOn, "loaded, the revolver came out in the dark");
    }

    // ---- the player's moves ----


    /// Woken from its meal by a look at the player, then left: it searches and walks its route.
    private void WakeAndLeave()
    {
        // Appears in front of the creature for a third of a second, long enough to start the
        // chase, then goes upstairs. Ten seconds later it must have given up without returning to
        // its meal; tests that need it patrolling start from there.
        qa.Teleport(new Vector3(-1.2f, Y, 37.5f), 0f, 0f);
        Steps(20);
        Assert.True(zombie.chasing);
        qa.Teleport(new Vector3(0f, 1f, 5f), 0f, 0f);
        Seconds(10f);
        Assert.False(zombie.chasing);
        Assert.False(zombie.interacting);
        var hp = SceneObject.Find("Player")!.GetComponent<HealthManager>()!;
        Assert.False(hp.isDead, $"the player died ({hp.Health}) " + string.Join("\n", host.Log.Captured.TakeLast(25).Select(l => l.Text)));
    }

    /// A point `distance` from it within `angle` degrees of where it faces, inside the cellar,
    /// in the open (a clear line from its head) and, if asked, where no lamp reaches.
    private Vector3 InView(float distance, float angle, bool dark = true)
    {
        // Its route turns it about the cellar; wait for a way it faces that has room.
        for (int tries = 0; tries < 60; tries++)
        {
            // Each failed try lets half a second pass, so the search can run for 30 s of game
            // time. The creature moves meanwhile, and the player should be out of its reach before
            // this is called.
            if (OpenPoint(distance, angle, dark) is { } p) return p;
            Steps(30);
        }
        Assert.Fail($"no open dark point {distance} m in its view");
        return default;
    }

    private Vector3? OpenPoint(float distance, float angle, bool dark)
    {
        // Fans out from straight ahead in 5 degree steps to both sides and returns the first point
        // that passes every test, or null. An angle of 55 gives 12 offsets, so the point found is
        // the one nearest the middle of its view.
        var z = zombie.transform.position;
        var head = z + new Vector3(0f, 1.6f, 0f);
        for (float a = 0f; a <= angle; a += 5f)
            foreach (float side in new[] { 1f, -1f })
            {
                var look = Vector3.Transform(zombie.transform.forward, Rotation.AngleAxis(a * side, Vector3.UnitY));
                // Flattened and normalised again, so the distance is measured along the floor even
                // if the forward vector tilts.
                var p = z + Vector3.Normalize(new Vector3(look.X, 0f, look.Z)) * distance;
                bool cellar = p.X is > -5.4f and < 5.4f && p.Z is > 30.6f and < 41.4f;
                if (!cellar) continue;
                // Not in the melt-water pool, where nobody crouches.
                var pool = LodgeBuilder.CellarWaterCentre;
                // Half the pool's size plus a 0.5 m margin, so that the player's body does not
                // overlap its edge.
                var half = LodgeBuilder.CellarWaterSize * 0.5f + new Vector3(0.5f);
                if (MathF.Abs(p.X - pool.X) < half.X && MathF.Abs(p.Z - pool.Z) < half.Z) continue;
                // The Npc layer is left out of the mask because the line starts inside the
                // creature's own head and would otherwise hit its body.
                if (Physics.Linecast(head, p + new Vector3(0f, 1.2f, 0f), Physics.DefaultRaycastLayers & ~(1 << Vesk.Content.GameLayers.Npc),
                        QueryTriggerInteraction.Ignore)) continue;
                // In the dark: no lamp reaches it.
                if (dark && host.GetSystem<NpcRoster>().Light.LightAt(p + new Vector3(0f, 0.8f, 0f), player) > 0.05f) continue;
                return p;
            }
        return null;
    }

    /// <summary>
    /// Picks an item up as a player would. The two steps let the new view take effect before F is
    /// read, so the spot must be within reach of the item and have a clear view of it.
    /// </summary>
    private void Take(Vector3 item, Vector3 from)
    {
        qa.Teleport(from, null, null);
        qa.Face(item);
        Steps(2);
        input.Tap(KeyCode.F);
        Steps(20);
    }

    private void AimAtTorso()
    {
        // Falls back to the root if the spine bone is not found, which aims near its feet.
        var spine = zombie.transform.Find("Hips/Spine") ?? zombie.transform;
        qa.Face(spine.position + new Vector3(0f, 0.25f, 0f));
    }

    /// <summary>
    /// Passing true searches inactive objects as well, so the weapon is found even while it is put
    /// away.
    /// </summary>
    private Vesk.Items.WeaponController Revolver() =>
        SceneObject.Find("Player")!.GetComponentInChildren<Vesk.Items.WeaponController>(true)!;

    /// <summary>
    /// A running total for the current host's log, of use only when compared before and after a
    /// shot.
    /// </summary>
    private int HitLines() => host.Log.Captured.Count(l => l.Text.StartsWith("HIT: ", StringComparison.Ordinal));

    private NPCBodyPart Zone(string? name)
    {
        Assert.NotNull(name);
        // Single() fails if two colliders share the name, as the zone's damage would then be
        // ambiguous.
        return health.ColliderCache.Single(c => c.name == name).GetComponent<NPCBodyPart>()!;
    }

    private void Save()
    {
        var handler = Vesk.Persistence.SaveGameHandler.Instance!;
        input.Tap(KeyCode.F5);
        // The key must be read by a step before isSaving is polled, or the loop would find it
        // false and return before the save began.
        host.Step();
        for (int i = 0; i < 100_000 && handler.isSaving; i++) host.Step();
    }

    private void Restart()
    {
        // The old host is disposed before a new one opens the same folder. The new one starts a
        // fresh Lodge, not the save: callers must press F9 and step through the loading
        // themselves.
        host.Dispose();
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        input = new ScriptedInputDevice();
        host.Input.AddDevice(input);
        Steps(3);
    }

    /// <summary>
    /// Distance along the floor, height ignored: (3, 9, 4) gives 5. Origins at different heights
    /// can so be compared.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Rounds because a float product can fall just short of a whole number, and a plain cast would
    /// then lose a step; 1.2 s gives 72 steps.
    /// </summary>
    private void Seconds(float s) => Steps((int)MathF.Round(s * 60f));

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }
}
