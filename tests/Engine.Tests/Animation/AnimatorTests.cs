/*
 * Checks the Animator, which picks clips through states, transitions and parameters. Zombie builds
 * the controller for the transition and parameter tests, and Make puts a controller on an object
 * in a host that steps by 0.125 s. Tests set parameters and then step, since transitions are taken
 * during a step; results are read from the state info and from the object's x. The last test adds
 * a look-at callback that turns a head.
 */
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The clip stays at one x, so the position tells which state is playing and, during a blend,
    /// how far it has come.
    /// </summary>
    private static AnimationClip Hold(string name, float x, WrapMode mode = WrapMode.Loop, float length = 1f) =>
        new AnimationClip(name, mode).Position("", (0f, new Vector3(x, 0, 0)), (length, new Vector3(x, 0, 0)));

    /// <summary>
    /// x tells the states apart: Idle is at 0, Attack at 10, and Run goes from 20 to 21, so its
    /// fraction shows the clip's time. Idle is added first and is where the layer starts.
    /// </summary>
    private static AnimatorController Zombie()
    {
        var c = new AnimatorController("Zombie").AddTrigger("Attack").AddBool("Chase").AddFloat("WalkSpeed", 1f).AddInt("Stage");
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState("Idle", Hold("Idle", 0f));
        layer.AddState("Attack", Hold("Attack", 10f, WrapMode.Once, 0.5f).Event(0.25f, "Ping"));
        var run = layer.AddState("Run", new AnimationClip("Run", WrapMode.Loop).Position("", (0f, new Vector3(20, 0, 0)), (1f, new Vector3(21, 0, 0))));
        run.speedParameter = "WalkSpeed";
        idle.AddTransition("Attack", 0.5f).If("Attack");
        idle.AddTransition("Run", 0f).If("Chase");
        // states[1] is Attack by order of adding; a state put in before it would get this
        // transition instead. Exit time 1 means one full pass of the clip, here 0.5 s.
        layer.states[1].AddTransition("Idle", 0f).ExitTime(1f);
        run.AddTransition("Idle", 0f).IfNot("Chase");
        layer.AddAnyStateTransition("Idle", 0f).Greater("Stage", 2);
        return c;
    }

    private static (Host host, Animator animator, EventRecorder rec) Make(AnimatorController controller)
    {
        Animator animator = null!;
        EventRecorder rec = null!;
        var host = TestHost.Create(() =>
        {
            var o = new SceneObject("Zombie");
            animator = o.AddComponent<Animator>();
            animator.controller = controller;
            rec = o.AddComponent<EventRecorder>();
        }, 0.125);
        return (host, animator, rec);
    }

    private static float X(Animator a) => a.transform.localPosition.X;

    [Fact]
    public void A_trigger_starts_its_transition_blends_over_its_duration_and_is_spent()
    {
        var (host, animator, rec) = Make(Zombie());
        using (host)
        {
            host.Step();
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            animator.SetTrigger("Attack");
            host.Step();
            Assert.False(animator.GetTrigger("Attack"));
            Assert.True(animator.IsInTransition(0));
            Assert.Equal(2.5f, X(animator), 3); // a quarter of the 0.5 s blend in its first frame
            host.Step();
            Assert.Equal(5f, X(animator), 3);
            host.Steps(2);
            Assert.False(animator.IsInTransition(0));
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
            Assert.Equal(10f, X(animator), 3);
            // Ping lies 0.25 s into Attack and the 0.5 s blend is only now over, so a clip being
            // blended in already runs and fires its events.
            Assert.Equal(1, rec.Count("Ping"));
            // With an exit time the attack goes back to idle once its clip has played.
            host.Steps(3);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            Assert.Equal(0f, X(animator), 3);
        }
    }

    [Fact]
    public void Bools_floats_and_ints_drive_transitions_and_speeds()
    {
        var (host, animator, _) = Make(Zombie());
        using (host)
        {
            host.Step();
            animator.SetBool("Chase", true);
            animator.SetFloat("WalkSpeed", 2f);
            host.Step(); // switches at once (no blend), first sample at the start
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
            host.Steps(2);
            Assert.Equal(20.5f, X(animator), 3); // 0.25 s at double speed
            Assert.Equal(2f, animator.GetFloat("WalkSpeed"));
            animator.SetInteger("Stage", 3);
            host.Step();
            // Chase is still true, so Run's own way back is closed. The any-state transition leads
            // to Idle, because Stage 3 is greater than 2.
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            Assert.Equal(3, animator.GetInteger("Stage"));
        }
    }

    [Fact]
    public void Unknown_and_mistyped_parameters_are_reported_once()
    {
        var (host, animator, _) = Make(Zombie());
        using (host)
        {
            animator.SetBool("Chsae", true);
            animator.SetBool("Chsae", true);
            animator.SetFloat("Chase", 1f);
            // The refused SetFloat must leave the Bool as it was.
            Assert.False(animator.GetBool("Chase"));
            Assert.Equal(1, host.Log.Count("Parameter 'Chsae' does not exist."));
            Assert.Equal(1, host.Log.Count("parameter Chase is a Bool, not a Float"));
        }
    }

    [Fact]
    public void Play_jumps_to_a_state_and_a_layer_lies_over_the_base_with_its_weight()
    {
        var c = new AnimatorController("Body");
        c.AddLayer("Base Layer").AddState("Walk", Hold("Walk", 0f));
        var arms = c.AddLayer("Arms Layer", 0f);
        arms.AddState("Hold", Hold("Hold", 8f));
        var (host, animator, _) = Make(c);
        using (host)
        {
            host.Step();
            Assert.Equal(0f, X(animator), 4);
            animator.SetLayerWeight("Arms Layer", 0.25f);
            host.Step();
            // The arms layer pulls x from 0 toward 8 by its weight: 8 * 0.25 = 2.
            Assert.Equal(2f, X(animator), 4);
            Assert.Equal(0.25f, animator.GetLayerWeight(animator.GetLayerIndex("Arms Layer")));
            animator.SetLayerWeight(0, 0f); // the base layer always counts fully
            Assert.Equal(1f, animator.GetLayerWeight(0));
            animator.Play("Walk", 0, 0.5f);
            // Read without a step in between, so Play must set the normalized time at once.
            Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        }
    }

    private sealed class LookAtPlayer : Behaviour, IAnimatorIK
    {
        public Vector3 target;
        public float weight = 1f;
        public int calls;

        /// <summary>
        /// Sets target and weight afresh on each call, and counts the calls so the test can tell
        /// that it ran.
        /// </summary>
        public void OnAnimatorIK(int layerIndex)
        {
            calls++;
            var a = GetComponent<Animator>()!;
            a.SetLookAtPosition(target);
            a.SetLookAtWeight(weight, 0f, 1f, 0f, 0f);
        }
    }

    /// <summary>
    /// Head and target are both at height 1.7, so the turn is pure yaw: 90 degrees at full weight,
    /// and 90 * 0.5 = 45 at half.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    public void The_head_turns_toward_the_look_at_point_by_its_weight_without_building_up(float weight, float expectedYaw)
    {
        var c = new AnimatorController("Head");
        c.AddLayer("Base Layer").AddState("Idle", Hold("Idle", 0f));
        Animator animator = null!;
        LookAtPlayer look = null!;
        using var host = TestHost.Create(() =>
        {
            var o = new SceneObject("Zombie");
            var head = new SceneObject("Head", o.transform);
            head.transform.localPosition = new Vector3(0, 1.7f, 0);
            animator = o.AddComponent<Animator>();
            animator.controller = c;
            animator.head = head.transform;
            look = o.AddComponent<LookAtPlayer>();
            look.target = new Vector3(5, 1.7f, 0); // to the right
            look.weight = weight;
        }, 0.125);
        // The Idle clip moves only the root, so it does not reset the head. If each frame turned
        // on from the last, half weight would give 45, then 67.5, and so on toward 90.
        host.Steps(6);
        // Without this check the row with weight 0 would pass even if the callback had not run.
        Assert.True(look.calls >= 5);
        var yaw = animator.head!.localEulerAngles.Y;
        Assert.Equal(expectedYaw, yaw, 1);
    }
}
