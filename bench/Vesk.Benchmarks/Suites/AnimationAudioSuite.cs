/*
 * Times the animation and audio passes over a crowd of scripted objects, then counts what whole
 * frames allocate. `MakeScene` registers `Build` as a scene, loads it and steps the host until
 * fades have begun; `Run` fetches the two systems, calls their passes directly, and steps the
 * whole host only for the allocation count. Inside the scene `Switcher` changes clips or animator
 * states, `Orbit` moves the listener, and `Glow` receives the clips' float track.
 * `AnimationAudioBenchmark` reuses `MakeScene`, so a change to the scene alters both sets of
 * figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Benchmarks.Suites;

/// 500 animated objects (400 clip players cross-fading between a bob and a swing, 100
/// animators switching states on a parameter) and 64 looping 3-D sources heard by a moving
/// listener: what the animation and audio passes cost a frame, and what a whole frame allocates.
public sealed class AnimationAudioSuite : QuickSuite
{
    public const int Players = 400, Animators = 100, Sources = 64;

    public override string Name => "animation-audio";

    /// Stands in for a light: a number the clips drive.
    public sealed class Glow : Behaviour, IAnimatedProperties
    {
        public float intensity;
        /// <summary>
        /// There is a single property, so its index is 0 and the float accessors ignore the index
        /// they are given; -1 answers for a name this behaviour does not have.
        /// </summary>
        public int FindAnimatedProperty(string name, AnimationTrackKind kind) => name == "intensity" ? 0 : -1;
        public float GetAnimatedFloat(int property) => intensity;
        public void SetAnimatedFloat(int property, float value) => intensity = value;
        public Vector4 GetAnimatedColor(int property) => Vector4.Zero;
        public void SetAnimatedColor(int property, Vector4 rgba) { }
    }

    /// Switches the clips every second, as the player controller does when walking turns to running.
    public sealed class Switcher : Behaviour
    {
        public Vesk.Engine.Animation.Animation? anim;
        public Animator? animator;
        public int phase;
        private int frames;

        protected override void Update()
        {
            if (++frames % 60 != 0) return;
            // Neighbours go opposite ways on the same frame: at frame 60 phase 0 gives 1, which is
            // odd, so it fades to Swing, while phase 1 gives 2 and fades to Bob. `Build` starts
            // even players on Bob and odd ones on Swing, so the first switch is already a real
            // change.
            bool walk = ((frames / 60 + phase) & 1) == 0;
            anim?.CrossFade(walk ? "Bob" : "Swing", 0.3f);
            animator?.SetBool("Moving", walk);
        }

        /// <summary>
        /// Carries the name of the Bob clip's event at 0.5 s, though nothing here calls it
        /// directly; its empty body adds no work of its own to the figures.
        /// </summary>
        private void Step() { }
    }

    public sealed class Orbit : Behaviour
    {
        private float t;

        protected override void Update()
        {
            t += Time.deltaTime;
            transform.position = new Vector3(MathF.Sin(t) * 3f, 1.6f, MathF.Cos(t) * 3f);
            // 57.3 is about 180/π, which turns the orbit's radians into degrees, so the heading
            // keeps pace with the position: at t = π/2 the listener is at (3, 1.6, 0) with a yaw
            // of about 90.
            transform.rotation = Rotation.Euler(0, t * 57.3f, 0);
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The 130 frames cover the switches at
    /// 60 and 120, and a 0.3 s fade lasts 18 frames at 1/60 s, so the second one is still under way
    /// on return.
    /// </summary>
    public static Host MakeScene(bool animated, bool sounding)
    {
        var host = new Host(new HostOptions { LogToConsole = false, Backend = new HeadlessBackend(1.0 / 60.0, new RecordingAudioDevice()) });
        host.Scenes.Register("bench", _ => Build(animated, sounding));
        host.Scenes.LoadScene("bench");
        for (int i = 0; i < 130; i++) host.Step(); // past the first clip switches
        return host;
    }

    private static IEnumerable<float> Build(bool animated, bool sounding)
    {
        var bob = new AnimationClip("Bob", WrapMode.Loop)
            .Position("Cam", TrackInterpolation.Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(0.02f, -0.03f, 0)), (0.5f, Vector3.Zero),
                (0.75f, new Vector3(-0.02f, -0.03f, 0)), (1f, Vector3.Zero))
            .Rotation("Cam", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 1.5f)), (1f, Vector3.Zero))
            .Float("Cam", null, "intensity", TrackInterpolation.Linear, (0f, 1f), (1f, 0.8f))
            .Event(0.5f, "Step");
        var swing = new AnimationClip("Swing", WrapMode.PingPong)
            .Rotation("Cam", TrackInterpolation.Smooth, (0f, Vector3.Zero), (1.2f, new Vector3(0, 95, 0)))
            .Position("Cam", (0f, Vector3.Zero), (1.2f, new Vector3(0, 0, 0.3f)));
        var controller = new AnimatorController("Walker").AddBool("Moving");
        var layer = controller.AddLayer("Base Layer");
        // The transition names `Walk` before the next line adds it, so the two names must be kept
        // in step by hand.
        layer.AddState("Idle", bob).AddTransition("Walk", 0.25f).If("Moving");
        layer.AddState("Walk", swing).AddTransition("Idle", 0.25f).IfNot("Moving");

        var ears = new SceneObject("Listener");
        ears.AddComponent<AudioListener>();
        ears.AddComponent<Orbit>();

        for (int i = 0; i < Players + Animators; i++)
        {
            var o = new SceneObject("Animated" + i);
            var cam = new SceneObject("Cam", o.transform);
            cam.AddComponent<Glow>();
            var sw = o.AddComponent<Switcher>();
            sw.phase = i;
            // Without animation the objects still get their `Glow` and `Switcher`, so the two
            // kinds of scene differ only in the animation components.
            if (!animated) continue;
            if (i < Players)
            {
                var a = o.AddComponent<Vesk.Engine.Animation.Animation>();
                a.AddClip(bob);
                a.AddClip(swing);
                a.clip = (i & 1) == 0 ? bob : swing;
                sw.anim = a;
            }
            else
            {
                var an = o.AddComponent<Animator>();
                an.controller = controller;
                sw.animator = an;
            }
        }
        if (sounding)
        {
            var hum = Synth.Tone(2f, 60f, Waveform.Saw).LowPass(400).LoopSeamless(0.2f).ToClip("Hum");
            for (int i = 0; i < Sources; i++)
            {
                var o = new SceneObject("Source" + i);
                // An 8 by 8 grid, 2 m apart, from -8 to 6 on both axes; source 10 stands at x =
                // -4, z = -6. The farthest corner is about 14.3 m from the listener's 3 m circle,
                // inside `maxDistance`, so no source drops out of range.
                o.transform.position = new Vector3(i % 8 * 2f - 8f, 1f, i / 8 * 2f - 8f);
                var s = o.AddComponent<AudioSource>();
                s.clip = hum;
                s.loop = true;
                s.spatialBlend = 1f;
                s.maxDistance = 20f;
                s.rolloffMode = AudioRolloffMode.Linear;
            }
        }
        yield return 1f;
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        using var host = MakeScene(animated: true, sounding: true);
        host.MakeCurrent();
        // The two passes are timed on their own: the difference of two whole-frame medians is
        // lost in the noise at this size.
        var animation = host.GetSystem<AnimationSystem>();
        var audio = host.GetSystem<AudioSystem>();
        double animNs = MedianNs(7, frames, () => { for (int i = 0; i < frames; i++) animation.Animate(1f / 60f); });
        double audioNs = MedianNs(7, frames, () => { for (int i = 0; i < frames; i++) audio.LateFrame(); });
        double animMs = animNs / 1e6, audioMs = audioNs / 1e6;
        yield return new QuickResult($"animation pass ({Players} players + {Animators} animators)", animMs, "ms", 0.4);
        yield return new QuickResult($"audio pass ({Sources} looping 3-D sources)", audioMs, "ms", 0.1);
        yield return new QuickResult("animation + audio per frame", animMs + audioMs, "ms", 0.5);
        // At one switch every 60 frames, 600 frames take in ten changes per object, so an
        // allocation made only when a fade starts still shows against the zero target.
        long bytes = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
        yield return new QuickResult("bytes allocated per steady-state frame (whole frame)", (double)bytes / frames, "B", 0);
    }
}
