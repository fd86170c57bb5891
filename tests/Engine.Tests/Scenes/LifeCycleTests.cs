/*
 * Fixes the order and timing of life-cycle messages, and of calls made by method name. Probes
 * append their messages to one list shared with the test, which compares it with the expected
 * sequence after chosen host steps. Receivers do the same for methods reached through SendMessage,
 * Invoke and scene events. A probe needs its list before it wakes: in a scene builder setting it
 * after AddComponent is early enough, but in play the object must be inactive first.
 */
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Xunit;

namespace Vesk.Engine.Tests.Scenes;

public sealed class LifeCycleTests
{
    /// Records every life-cycle call as "name:Message" in one shared list.
    public sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set before Awake, which already writes to it and would throw on null.
        /// </summary>
        public List<string> log = null!;
        public Probe? other;
        public bool sawOtherAwake;

        protected override void Awake() => log.Add(name + ":Awake");
        protected override void OnEnable() => log.Add(name + ":OnEnable");

        protected override void Start()
        {
            log.Add(name + ":Start");
            if (other != null) sawOtherAwake = log.Contains(other.name + ":Awake");
        }

        protected override void Update() => log.Add(name + ":Update");
        protected override void LateUpdate() => log.Add(name + ":LateUpdate");
        /// <summary>
        /// The flag is read at the moment of disabling, so the entry itself tells a scene change
        /// from an ordinary disable or destroy.
        /// </summary>
        protected override void OnDisable() => log.Add(name + (sceneUnloading ? ":OnDisable(unloading)" : ":OnDisable"));
        protected override void OnDestroy() => log.Add(name + ":OnDestroy");
    }

    [Fact]
    public void Scene_objects_are_all_created_and_enabled_before_any_starts_and_start_precedes_update()
    {
        var log = new List<string>();
        using var host = TestHost.Create(() =>
        {
            var a = new SceneObject("A").AddComponent<Probe>();
            a.log = log;
            var b = new SceneObject("B").AddComponent<Probe>();
            b.log = log;
            a.other = b;
        });
        // Waking and enabling are done when Create returns, but Start waits for the next step.
        Assert.Equal(new[] { "A:Awake", "B:Awake", "A:OnEnable", "B:OnEnable" }, log);
        host.Step();
        // Each message goes to A and B before the next message begins, rather than A running
        // through its whole sequence first.
        Assert.Equal(new[] { "A:Awake", "B:Awake", "A:OnEnable", "B:OnEnable", "A:Start", "B:Start",
            "A:Update", "B:Update", "A:LateUpdate", "B:LateUpdate" }, log);
    }

    [Fact]
    public void Objects_made_in_play_wake_at_once_and_start_before_their_first_frame()
    {
        var log = new List<string>();
        using var host = TestHost.Create(() => { });
        host.Step();
        // Awake runs inside AddComponent, so wire the probe while its object is inactive.
        var obj = new SceneObject("P");
        obj.SetActive(false);
        obj.AddComponent<Probe>().log = log;
        Assert.Empty(log);
        // Activation wakes and enables the probe inside this call, without a host step.
        obj.SetActive(true);
        Assert.Equal(new[] { "P:Awake", "P:OnEnable" }, log);
        host.Step();
        Assert.Equal("P:Start", log[2]);
        Assert.Equal("P:Update", log[3]);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_a_disabled_behaviour_gets_no_update()
    {
        var log = new List<string>();
        Probe? probe = null;
        SceneObject? obj = null;
        using var host = TestHost.Create(() =>
        {
            obj = new SceneObject("I");
            obj.SetActive(false);
            probe = obj.AddComponent<Probe>();
            probe.log = log;
        });
        host.Step();
        // A whole step passes with no message, Awake included, because the object has not been
        // active yet.
        Assert.Empty(log);
        obj!.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "I:Awake", "I:OnEnable", "I:Start", "I:Update", "I:LateUpdate" }, log);
        log.Clear();
        probe!.enabled = false;
        host.Step();
        // Disabling logs once and the step adds nothing, so Update and LateUpdate are both
        // skipped.
        Assert.Equal(new[] { "I:OnDisable" }, log);
    }

    [Fact]
    public void Destroyed_objects_compare_equal_to_null_from_the_end_of_that_frame()
    {
        var log = new List<string>();
        Probe? probe = null;
        using var host = TestHost.Create(() =>
        {
            probe = new SceneObject("D").AddComponent<Probe>();
            probe.log = log;
            new SceneObject("Child", probe.transform);
        });
        host.Step();
        // Object and child are fetched while alive, so the checks below work on references held
        // across the destruction.
        var obj = probe!.sceneObject;
        var child = obj.transform.GetChild(0).sceneObject;
        EngineObject.Destroy(obj);
        Assert.True(obj != null); // still there for the rest of this frame
        host.Step();
        // The variable still refers to an object; it is the engine's own comparison, and the
        // conversion to bool below, that report it as gone. Destroying the root takes its
        // component and child along.
        Assert.True(obj == null);
        Assert.True(probe == null);
        Assert.True(child == null);
        Assert.False(obj);
        Assert.Contains("D:OnDisable", log);
        // OnDestroy comes last, after OnDisable.
        Assert.Equal("D:OnDestroy", log[^1]);
        Assert.Null(SceneObject.Find("D"));
    }

    [Fact]
    public void Leaving_a_scene_destroys_its_objects_with_the_unloading_flag_set_and_keeps_persistent_ones()
    {
        var log = new List<string>();
        using var host = TestHost.Create(() =>
        {
            var p = new SceneObject("Scene").AddComponent<Probe>();
            p.log = log;
            var keep = new SceneObject("Kept").AddComponent<Probe>();
            keep.log = log;
            EngineObject.DontDestroyOnLoad(keep.sceneObject);
        });
        // This builder yields nothing, which makes a valid, empty scene.
        host.Scenes.Register("other", _ => Array.Empty<float>());
        host.Step();
        host.Scenes.LoadScene("other");
        // The load request takes effect during this step, so the log is read only afterwards.
        host.Step();
        Assert.Contains("Scene:OnDisable(unloading)", log);
        // The prefix matches both OnDisable and OnDestroy, so the persistent object must receive
        // neither.
        Assert.DoesNotContain(log, l => l.StartsWith("Kept:OnD", StringComparison.Ordinal));
        Assert.NotNull(SceneObject.Find("Kept"));
        Assert.Equal("other", host.Scenes.activeScene.name);
    }

    public sealed class Receiver : Behaviour
    {
        public List<string> got = new();
        /// <summary>
        /// Private, so from outside the class it is reached by name; the tests rely on non-public
        /// methods being found.
        /// </summary>
        private void Hello() => got.Add("hello");
        private void Damage(int amount) => got.Add("damage " + amount);
        public void Ping() => got.Add("ping " + Time.frameCount);
    }

    [Fact]
    public void Messages_by_name_reach_every_receiver_and_a_missing_receiver_is_not_an_error()
    {
        Receiver? a = null, b = null;
        using var host = TestHost.Create(() =>
        {
            var o = new SceneObject("R");
            a = o.AddComponent<Receiver>();
            b = o.AddComponent<Receiver>();
        });
        var obj = a!.sceneObject;
        obj.SendMessage("Hello");
        obj.SendMessage("Damage", 5);
        obj.SendMessage("NobodyHasThis");
        Assert.Equal(new[] { "hello", "damage 5" }, a.got);
        // Both components sit on one object, and each gets the same messages in the same order.
        Assert.Equal(a.got, b!.got);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Two_invokes_of_one_method_both_run_after_their_delay_in_game_time()
    {
        Receiver? r = null;
        using var host = TestHost.Create(() => r = new SceneObject("R").AddComponent<Receiver>(), dt: 0.1);
        r!.Invoke("Ping", 0.25f);
        // A second request for the same method is added beside the first and does not replace it.
        r.Invoke("Ping", 0.25f);
        host.Steps(2);
        // Two steps make 0.2 s, still short of 0.25 s.
        Assert.Empty(r.got);
        host.Time.timeScale = 0f;
        host.Steps(10);
        Assert.Empty(r.got); // game time is frozen
        host.Time.timeScale = 1f;
        // One more step brings game time to 0.3 s, past the delay of both calls.
        host.Steps(1);
        Assert.Equal(2, r.got.Count);
    }

    [Fact]
    public void A_scene_event_calls_the_named_method_of_the_named_component_with_its_argument()
    {
        Receiver? r = null;
        using var host = TestHost.Create(() => r = new SceneObject("R").AddComponent<Receiver>());
        // The target is given as object, component name, method name and argument; Damage is
        // private and still found.
        var ev = new SceneEvent().Add(r!.sceneObject, "Receiver", "Damage", 7);
        ev.Invoke();
        Assert.Equal(new[] { "damage 7" }, r.got);
    }

    [Fact]
    public void A_scene_event_fired_every_frame_allocates_nothing()
    {
        Receiver? r = null;
        SceneObject? lamp = null;
        using var host = TestHost.Create(() =>
        {
            r = new SceneObject("R").AddComponent<Receiver>();
            lamp = new SceneObject("Lamp");
        });
        // The name "SceneObject" addresses the object itself instead of a component on it, and two
        // targets are chained to cover calls with and without an argument.
        var ev = new SceneEvent().Add(lamp!, "SceneObject", "SetActive", false).Add(r!.sceneObject, "Receiver", "Hello");
        // One-time costs such as JIT compilation must fall outside the measured passes.
        for (int i = 0; i < 300; i++) ev.Invoke(); // warm up
        r.got.Clear();
        // Hello appends to this list, so its capacity has to hold the 3 x 100 measured entries;
        // growing it would count as an allocation.
        r.got.Capacity = 2000;
        // The quietest of three passes counts: a per-call allocation shows in all of them.
        long least = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            // The counter covers this thread only, so work on other threads does not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) ev.Invoke();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.False(lamp!.activeSelf);
    }

    [Fact]
    public void Layers_and_tags_are_looked_up_by_name()
    {
        using var host = TestHost.Create(() => new SceneObject("T") { tag = "Player", layer = 9 });
        host.Layers.Define(9, "Interact");
        Assert.Equal(9, LayerMask.NameToLayer("Interact"));
        // Layer 9 gives bit 512 and Default is layer 0, bit 1, so the mask is 513.
        Assert.Equal((1 << 9) | 1, LayerMask.GetMask("Interact", "Default"));
        // Contains takes a layer number, not a mask.
        Assert.True(new LayerMask(LayerMask.GetMask("Interact")).Contains(9));
        Assert.Equal("T", SceneObject.FindWithTag("Player")!.name);
    }
}
