/*
 * Listens to the player's footsteps through an audio device that records each play, with a
 * scripted keyboard doing the walking. The constructor builds a playground room and lets it run
 * for 20 frames, so tests begin with a player in place. Most tests note the number of plays, act,
 * and then look just at the plays added since, filtered by the FootstepsAudio source. The pace
 * rule is also tested directly as a function, without sound.
 */
using Vesk.Content.Art;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public sealed class FootstepsTests : IDisposable
{
    private readonly RecordingAudioDevice device = new();
    private readonly Host host;
    private readonly ScriptedInputDevice keys = new();
    private PlayerPrefab.Rig rig = null!;

    public FootstepsTests()
    {
        host = new Host(new HostOptions { Backend = new HeadlessBackend(audio: device), LogToConsole = false, CaptureLog = true });
        host.Input.AddDevice(keys);
        host.Scenes.Register("room", _ => Build());
        host.Scenes.LoadScene("room");
        Step(20);
    }

    private IEnumerable<float> Build()
    {
        PlaygroundRoom.Build();
        // The rig is null until the scene loads and runs this routine, so Steps and Controller can
        // be used only after the constructor's frames.
        rig = PlayerPrefab.Build(GameManager.SharedObject(), PlaygroundRoom.Spawn);
        yield return 1f;
    }

    public void Dispose() => host.Dispose();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    private Footsteps Steps => rig.Player.GetComponent<Footsteps>()!;
    private PlayerController Controller => rig.Controller;

    /// <summary>
    /// Counts from the start of the host, not from a noted position, so earlier walking in the same
    /// test is included.
    /// </summary>
    private int StepPlays(string surface) =>
        device.Plays.Count(p => p.sourceName == "FootstepsAudio" && p.clip.name.StartsWith("Footstep" + surface, StringComparison.Ordinal));

    /// Walks forward for `seconds` at a speed forced to `speed` and counts the steps heard.
    private int Walk(float speed, float seconds)
    {
        Controller.walkSpeed = speed;
        int before = device.Plays.Count;
        keys.Down(KeyCode.W);
        // Seconds become frames at 60 a second. The half second after the key is released is
        // counted too, so a late step is not missed.
        Step((int)(seconds * 60));
        keys.Up(KeyCode.W);
        Step(30);
        return device.Plays.Skip(before).Count(p => p.sourceName == "FootstepsAudio");
    }

    [Fact]
    public void Walking_on_concrete_plays_concrete_steps_at_the_walk_pace()
    {
        int steps = Walk(4f, 3f);
        Assert.Equal(Surfaces.Concrete, Steps.surface);
        // Three seconds at 0.75 s a step is 4, with one either way allowed for where the first
        // step falls.
        Assert.InRange(steps, 3, 5); // one every 0.75 s
        Assert.True(StepPlays("Concrete") >= 3);
        Assert.Equal(0, StepPlays("Wood"));
    }

    [Fact]
    public void Running_steps_come_faster_and_louder_than_walking_ones()
    {
        int walk = Walk(4f, 3f);
        var c = Controller;
        c.walkSpeed = 4f;
        c.runSpeed = 7f;
        keys.Down(KeyCode.W);
        keys.Down(KeyCode.LeftShift);
        int before = device.Plays.Count;
        // 180 frames are the same three seconds as the walk, so the counts compare directly: after
        // 4 walking steps, running needs at least 9.
        Step(180);
        keys.Up(KeyCode.W);
        keys.Up(KeyCode.LeftShift);
        var run = device.Plays.Skip(before).Where(p => p.sourceName == "FootstepsAudio").ToList();
        Assert.True(run.Count > walk * 2, $"run {run.Count}, walk {walk}");
        Assert.All(run, p => Assert.Equal(Steps.audioVolumeRun, p.volume, 3));
    }

    /// <summary>
    /// The limits are the given speeds less 0.5: 3.5 walking, 6.5 running and 1.5 crouching.
    /// Running at 6.4 gives null even though it is above the walking limit, so a runner does not
    /// fall back to walking steps.
    /// </summary>
    [Theory]
    [InlineData(StanceRules.Standing, false, 3.6f, Footsteps.WalkOnGround)]
    [InlineData(StanceRules.Standing, false, 3.4f, null)] // a walk step needs 3.5 or more
    [InlineData(StanceRules.Crouching, false, 2f, Footsteps.CrouchOnGrouund)] // crouch steps need [1.5, 3.5)
    [InlineData(StanceRules.Crouching, false, 3.5f, null)]
    [InlineData(StanceRules.Standing, true, 6.6f, Footsteps.RunOnGround)]
    [InlineData(StanceRules.Standing, true, 6.4f, null)]
    [InlineData(StanceRules.Prone, false, 4f, null)]
    public void A_step_needs_the_stances_speed_less_half_a_metre(int stance, bool running, float speed, string? pace) =>
        Assert.Equal(pace, Footsteps.PaceFor(stance, running, speed, walkSpeed: 4f, runSpeed: 7f, crouchSpeed: 2f));

    [Fact]
    public void Prone_movement_is_silent()
    {
        Controller.state = StanceRules.Prone;
        // The stance gets a second to settle before the plays are noted, so sounds from the change
        // are not counted.
        Step(60);
        int before = device.Plays.Count;
        keys.Down(KeyCode.W);
        Step(120);
        keys.Up(KeyCode.W);
        Assert.Equal(0, device.Plays.Skip(before).Count(p => p.sourceName == "FootstepsAudio"));
    }

    [Fact]
    public void In_real_step_mode_steps_never_overlap()
    {
        Steps.realStepWalk = true;
        Steps.extraWalkLenght = 0.05f;
        Controller.walkSpeed = 4f;
        keys.Down(KeyCode.W);
        int overlapping = 0, steps = 0;
        bool wasPlaying = false;
        for (int i = 0; i < 240; i++)
        {
            int before = device.Plays.Count;
            host.Step();
            bool started = device.Plays.Skip(before).Any(p => p.sourceName == "FootstepsAudio");
            if (started)
            {
                steps++;
                // The flag still holds the state at the end of the previous frame, so a step that
                // starts while the last one was sounding counts as an overlap. Updating it before
                // this check would make each new step look like one.
                if (wasPlaying) overlapping++;
            }
            wasPlaying = Steps.soundsGO!.isPlaying;
        }
        keys.Up(KeyCode.W);
        // Without a minimum number of steps, a silent walk would pass the overlap check.
        Assert.True(steps >= 4, $"{steps} steps");
        Assert.Equal(0, overlapping);
    }

    [Fact]
    public void A_landing_plays_two_steps_of_the_surface_and_none_where_no_row_matches()
    {
        int before = device.Plays.Count;
        StartRoutine(Steps.JumpLand());
        Step(20);
        var land = device.Plays.Skip(before).Where(p => p.sourceName == "FootstepsAudio").ToList();
        // The order matters: the louder step comes first, then the softer one.
        Assert.Equal(new[] { 0.5f, 0.4f }, land.Select(p => MathF.Round(p.volume, 2)));
        Assert.All(land, p => Assert.StartsWith("FootstepConcrete", p.clip.name));

        // The player still stands on concrete, but the table no longer has a row for it, so the
        // same landing must add no play from any source.
        Steps.m_Footsteps.RemoveAll(r => r.groundTag == Surfaces.Concrete);
        before = device.Plays.Count;
        StartRoutine(Steps.JumpLand());
        Step(20);
        Assert.Equal(before, device.Plays.Count);
    }

    private void StartRoutine(System.Collections.IEnumerator r) => Steps.StartRoutine(r);

    [Fact]
    public void The_ladder_sound_comes_from_the_tables_second_row()
    {
        int before = device.Plays.Count;
        Steps.PlayLadderSound();
        // Exactly one play is expected, whatever its source. The clip depends on the order of the
        // table, so moving its rows changes the ladder sound.
        Step(1);
        Assert.StartsWith("FootstepLadder", Assert.Single(device.Plays.Skip(before)).clip.name);
    }
}
