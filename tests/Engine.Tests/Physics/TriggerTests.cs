/*
 * Checks when trigger volumes report a collider entering, staying and leaving, and which objects
 * are told. `Scene` builds the usual setup and puts a `Recorder` on both the volume and the box,
 * so each test can compare the two sides of one contact. Callers own the returned scene and
 * dispose it with `using`. Other tests build their own scene for child colliders, static pairs and
 * the character controller.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Physics;

public class TriggerTests
{
    /// A trigger volume 2 m tall above the floor, and a small box on a rigidbody.
    private static (PhysicsScene s, Recorder volume, Recorder box, Rigidbody body) Scene(Vector3 boxAt, bool gravity = true)
    {
        Recorder volume = null!, box = null!;
        Rigidbody body = null!;
        var s = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            // Spans y = 1 to 3. The box has a half size of 0.2, so it touches the volume while its
            // centre is between 0.8 and 3.2, and at rest on the floor (0.2) it is clear below.
            var v = PhysicsScene.Box("Volume", new Vector3(0f, 2f, 0f), new Vector3(2f, 2f, 2f));
            v.isTrigger = true;
            volume = v.sceneObject.AddComponent<Recorder>();
            body = PhysicsScene.DynamicBox("Box", boxAt, new Vector3(0.4f));
            body.useGravity = gravity;
            box = body.sceneObject.AddComponent<Recorder>();
        });
        return (s, volume, box, body);
    }

    [Fact]
    public void A_body_falling_through_a_volume_enters_stays_every_step_and_exits_on_both_sides()
    {
        var (s, volume, box, body) = Scene(new Vector3(0f, 4f, 0f));
        using var _ = s;
        int stepsInside = 0;
        for (int i = 0; i < 120; i++)
        {
            int before = s.world.stepCount;
            s.host.Step();
            // A frame may run no physics step or several, so the expected `stay` count adds up
            // steps, not frames.
            int ran = s.world.stepCount - before;
            float y = body.transform.position.Y;
            if (y < 3.2f && y > 0.8f) stepsInside += ran;
        }
        Assert.Equal(1, volume.enter);
        Assert.Equal(1, volume.exit);
        Assert.Equal(new[] { "enter Box", "exit Box" }, volume.log);
        // The box also lands on the floor, so its "hit" lines are dropped before the trigger lines
        // are compared.
        Assert.Equal(new[] { "enter Volume", "exit Volume" }, box.log.Where(l => !l.StartsWith("hit", StringComparison.Ordinal)));
        // The position is read once per frame, after its steps, so the count can be off by a step
        // or so at each edge.
        Assert.InRange(volume.stay, stepsInside - 2, stepsInside + 2);
        Assert.Equal(volume.stay, box.stay);
    }

    public enum Leaving
    {
        Destroyed,
        Deactivated,
        ColliderDisabled,
    }

    [Theory]
    [InlineData(Leaving.Destroyed)]
    [InlineData(Leaving.Deactivated)]
    [InlineData(Leaving.ColliderDisabled)]
    public void A_body_that_vanishes_inside_a_volume_leaves_it(Leaving how)
    {
        // Without gravity the box hangs at the volume's centre, so any exit comes from how it is
        // removed and not from movement.
        var (s, volume, _, body) = Scene(new Vector3(0f, 2f, 0f), gravity: false);
        using var __ = s;
        s.Steps(5);
        Assert.Equal(1, volume.enter);
        switch (how)
        {
            case Leaving.Destroyed: EngineObject.Destroy(body.sceneObject); break;
            case Leaving.Deactivated: body.sceneObject.SetActive(false); break;
            // Covers `ColliderDisabled`: the object and its rigidbody stay active and only the
            // shape goes.
            default: body.GetComponent<BoxCollider>()!.enabled = false; break;
        }
        s.Steps(5);
        Assert.Equal(1, volume.exit);
        // The exit has to be delivered while the other collider can still be used, even when its
        // object has been destroyed.
        Assert.True(volume.otherAliveOnExit, "the leaving collider was already gone when the volume heard of it");
        Assert.Equal(1, volume.enter);
    }

    [Fact]
    public void A_disabled_volume_lets_go_of_what_it_holds_and_catches_it_again_when_enabled()
    {
        var (s, volume, box, _) = Scene(new Vector3(0f, 2f, 0f), gravity: false);
        using var __ = s;
        s.Steps(5);
        volume.GetComponent<BoxCollider>()!.enabled = false;
        s.Steps(5);
        Assert.Equal(1, box.exit);
        volume.GetComponent<BoxCollider>()!.enabled = true;
        s.Steps(5);
        // The box never moved, so the second enter comes purely from enabling the volume again.
        Assert.Equal(2, box.enter);
    }

    /// <summary>
    /// The rigidbody sits on "Root" and the collider on its child "Hand". Both objects must get the
    /// enter once, while the volume gets a single one that names the collider's object, not the
    /// body's.
    /// </summary>
    [Fact]
    public void A_child_collider_tells_its_own_object_and_its_rigidbody_object()
    {
        Recorder child = null!, parent = null!, volume = null!;
        using var s = new PhysicsScene(() =>
        {
            var v = PhysicsScene.Box("Volume", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
            v.isTrigger = true;
            volume = v.sceneObject.AddComponent<Recorder>();
            var root = new SceneObject("Root");
            root.transform.position = new Vector3(0f, 0f, -3f);
            var rb = root.AddComponent<Rigidbody>();
            rb.useGravity = false;
            // Hand's front face starts at z = -1.85 and the volume begins at -1, so at 2 m/s it
            // enters after about 0.43 s. It would need some 1.6 s to come out again, and the log
            // expects no exit.
            rb.velocity = new Vector3(0f, 0f, 2f);
            parent = root.AddComponent<Recorder>();
            var c = PhysicsScene.Box("Hand", new Vector3(0f, 0f, -2f), new Vector3(0.3f), root.transform);
            child = c.sceneObject.AddComponent<Recorder>();
        });
        s.Steps(60);
        Assert.Equal(1, child.enter);
        Assert.Equal(1, parent.enter);
        Assert.Equal(new[] { "enter Hand" }, volume.log);
    }

    [Fact]
    public void Static_colliders_do_not_set_static_volumes_off()
    {
        Recorder volume = null!;
        using var s = new PhysicsScene(() =>
        {
            var v = PhysicsScene.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f));
            v.isTrigger = true;
            volume = v.sceneObject.AddComponent<Recorder>();
            // Spans x = 0 to 1, inside the volume from the start. Neither has a rigidbody, so no
            // enter may come.
            PhysicsScene.Box("Wall", new Vector3(0.5f, 0f, 0f), Vector3.One);
        });
        s.Steps(10);
        Assert.Equal(0, volume.enter);
    }

    [Fact]
    public void The_character_controller_sets_volumes_off_as_it_walks_through()
    {
        Recorder volume = null!, player = null!;
        Walker walker = null!;
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var v = PhysicsScene.Box("Volume", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f));
            v.isTrigger = true;
            volume = v.sceneObject.AddComponent<Recorder>();
            walker = CharacterRoom.Player(Vector3.Zero);
            player = walker.sceneObject.AddComponent<Recorder>();
        });
        // `Walker` reads this as a velocity, so the player walks at 3 m/s through the volume,
        // which spans z = 2.5 to 3.5.
        walker.input = new Vector3(0f, 0f, 3f);
        s.Steps(150);
        Assert.Equal(new[] { "enter Player", "exit Player" }, volume.log);
        Assert.Equal(new[] { "enter Volume", "exit Volume" }, player.log);
        // Getting past 4.5 shows that the volume only reports and doesn't stop the controller.
        Assert.True(walker.transform.position.Z > 4.5f, "the volume blocked the walk");
    }
}
