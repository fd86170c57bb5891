/*
 * Checks what InteractEvents does when used: it raises events, plays an animation on another
 * object, or passes the use on. Each test places its objects in the InteractionScene callback,
 * which runs inside the constructor, so the locals are set before the first use. One test presses
 * the key through the ray; the others call UseObject directly and so depend on neither view nor
 * prompt. Results are read from listeners, the recorded sounds, the animation state and the host's
 * log.
 */
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class InteractEventsTests
{
    [Fact]
    public void An_on_off_event_fires_the_event_then_the_back_event_by_turns_with_the_sound_each_time()
    {
        InteractEvents events = null!;
        var log = new List<string>();
        var click = AudioClip.Create("Click", new float[441], 1, 44100);
        using var s = new InteractionScene(_ =>
        {
            events = InteractionScene.Thing("Crank", new Vector3(0f, 0f, 2f)).AddComponent<InteractEvents>();
            events.InteractType = InteractEvents.Type.Event;
            events.RepeatMode = InteractEvents.Repeat.OnOff;
            events.InteractEvent.AddListener(() => log.Add("on"));
            events.InteractBackEvent.AddListener(() => log.Add("off"));
            events.InteractSound = click;
        });
        // Through the ray, as the player uses it.
        s.Look(new Vector3(0f, 0f, 2f));
        // Gives the ray a frame to find the crank before the first tap.
        s.Step();
        for (int i = 0; i < 3; i++) s.TapUse();
        // The order matters, not just the number: the third use returns to the first event, which
        // also leaves isInteracted true.
        Assert.Equal(["on", "off", "on"], log);
        Assert.True(events.isInteracted);
        Assert.Equal(3, s.audio.CountOf(click));
    }

    [Theory]
    [InlineData(InteractEvents.Repeat.Once, 1)]
    [InlineData(InteractEvents.Repeat.MoreTimes, 3)]
    public void A_one_time_event_fires_on_the_first_use_only_but_clicks_every_time(InteractEvents.Repeat mode, int fired)
    {
        InteractEvents events = null!;
        int count = 0;
        var click = AudioClip.Create("Click", new float[441], 1, 44100);
        using var s = new InteractionScene(_ =>
        {
            events = InteractionScene.Thing("Bell", new Vector3(0f, 0f, 2f)).AddComponent<InteractEvents>();
            events.InteractType = InteractEvents.Type.Event;
            events.RepeatMode = mode;
            events.InteractEvent.AddListener(() => count++);
            events.InteractSound = click;
        });
        // Three uses with no frame between them. Once lets the event through a single time and
        // MoreTimes all three times, while the click sounds three times in both modes.
        for (int i = 0; i < 3; i++) events.UseObject();
        s.Step();
        Assert.Equal(fired, count);
        Assert.Equal(3, s.audio.CountOf(click));
    }

    [Fact]
    public void A_one_time_animation_plays_on_the_first_use_only_and_a_repeating_one_not_while_it_plays()
    {
        InteractEvents once = null!, again = null!;
        Vesk.Engine.Animation.Animation anim = null!;
        using var s = new InteractionScene(_ =>
        {
            var hatch = new SceneObject("Hatch");
            anim = hatch.AddComponent<Vesk.Engine.Animation.Animation>();
            // With automatic play off, the hatch can only be moving because a use started it.
            anim.playAutomatically = false;
            anim.AddClip(new AnimationClip("Open").Rotation("", (0f, Vector3.Zero), (0.5f, new Vector3(80f, 0f, 0f))));
            once = InteractionScene.Thing("Handle", new Vector3(0f, 0f, 2f)).AddComponent<InteractEvents>();
            once.InteractType = InteractEvents.Type.Animation;
            once.RepeatMode = InteractEvents.Repeat.Once;
            once.InteractObject = hatch;
            once.AnimationName = "Open";
            // At double speed the half-second clip lasts a quarter of a second, about 15 frames,
            // so it is well over after the 30 stepped below.
            once.AnimationSpeed = 2f;
            again = InteractionScene.Thing("Knob", new Vector3(1f, 0f, 2f)).AddComponent<InteractEvents>();
            again.InteractType = InteractEvents.Type.Animation;
            again.InteractObject = hatch;
            again.AnimationName = "Open";
        });
        once.UseObject();
        Assert.True(anim.IsPlaying("Open"));
        Assert.Equal(2f, anim["Open"]!.speed);
        s.Step(30);
        Assert.False(anim.isPlaying);
        once.UseObject();
        Assert.False(anim.isPlaying);
        again.UseObject();
        Assert.True(anim.isPlaying);
        // Both objects drive the same clip on the same hatch, so the speed of 2 left by the first
        // must be set back to 1 by the second.
        Assert.Equal(1f, anim["Open"]!.speed);
        // Ten frames are about 0.17 seconds into a clip of 0.5, so the next use falls in the
        // middle of it. An unchanged time shows that it was not rewound.
        s.Step(10);
        float t = anim["Open"]!.time;
        again.UseObject();
        Assert.Equal(t, anim["Open"]!.time);
    }

    /// <summary>
    /// Stands for any component that can be used: it has nothing in common with InteractEvents but
    /// a method called UseObject, which is what a relay calls.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int uses;

        public void UseObject() => uses++;
    }

    [Fact]
    public void A_relay_passes_the_use_on_and_one_aimed_at_its_own_object_ends()
    {
        InteractEvents relay = null!, loop = null!;
        Counter target = null!, beside = null!;
        using var s = new InteractionScene(_ =>
        {
            target = new SceneObject("Radio").AddComponent<Counter>();
            relay = InteractionScene.Thing("Button", new Vector3(0f, 0f, 2f)).AddComponent<InteractEvents>();
            relay.InteractObject = target.sceneObject;
            var self = InteractionScene.Thing("Loop", new Vector3(1f, 0f, 2f));
            loop = self.AddComponent<InteractEvents>();
            // Sits on the same object as the relay, to show that its neighbour still gets the use.
            beside = self.AddComponent<Counter>();
        });
        relay.UseObject();
        relay.UseObject();
        Assert.Equal(2, target.uses);
        // No InteractObject is set here, and the use ends up on the relay's own object. The
        // neighbour counts it once and the log names the loop, so the relay does not keep calling
        // itself.
        loop.UseObject();
        Assert.Equal(1, beside.uses);
        Assert.True(s.host.Log.Contains("[InteractEvents] Loop passes \"UseObject\" on to its own object"));
    }
}
