/*
 * Checks the collision enter and exit messages that a falling box and the floor receive. Drop
 * builds both with a Recorder on each, which counts the messages, keeps the collision data and
 * logs the order, so the two views of one contact can be compared. The tests then teleport,
 * destroy or exclude the box from contact and check the counts and logs that follow.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>
    /// Height is the free fall in metres: the extra 0.25 is half the box, so its underside starts
    /// exactly that far above the floor. The caller disposes the scene.
    /// </summary>
    private static (PhysicsScene s, Recorder floor, Recorder box, Rigidbody body) Drop(float height)
    {
        Recorder floor = null!, box = null!;
        Rigidbody body = null!;
        var s = new PhysicsScene(() =>
        {
            var f = PhysicsScene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            floor = f.sceneObject.AddComponent<Recorder>();
            body = PhysicsScene.DynamicBox("Box", new Vector3(0f, height + 0.25f, 0f), new Vector3(0.5f), mass: 2f);
            box = body.sceneObject.AddComponent<Recorder>();
        });
        return (s, floor, box, body);
    }

    [Fact]
    public void A_box_dropped_from_a_height_reports_its_impact_velocity_to_both_sides()
    {
        var (s, floor, box, body) = Drop(5f);
        using var _ = s;
        s.StepUntil(() => box.collisionEnter > 0, 300);
        Assert.Equal(1, box.collisionEnter);
        Assert.Equal(1, floor.collisionEnter);
        // Free fall from 5 m gives sqrt(98.1) = 9.9 m/s. The ranges below allow for the simulation
        // advancing in whole steps.
        float expected = MathF.Sqrt(2f * 9.81f * 5f);
        var hit = box.collisions[0];
        Assert.Equal("Floor", hit.collider.name);
        Assert.Same(body.GetComponent<BoxCollider>(), hit.thisCollider);
        Assert.InRange(hit.relativeVelocity.Y, expected * 0.93f, expected * 1.05f); // the floor comes up at the box
        Assert.InRange(hit.contacts[0].normal.Y, 0.99f, 1.01f);                    // pointing into the box
        var seenByFloor = floor.collisions[0];
        Assert.Equal("Box", seenByFloor.collider.name);
        Assert.Same(body, seenByFloor.rigidbody);
        // Each side sees the other's velocity relative to its own, so the floor gets the same
        // speed with the opposite sign, and its contact normal is flipped as well.
        Assert.InRange(seenByFloor.relativeVelocity.Y, -expected * 1.05f, -expected * 0.93f);
        Assert.InRange(seenByFloor.contacts[0].normal.Y, -1.01f, -0.99f);

        s.Steps(120); // resting on the floor: no more enters, no exit
        Assert.Equal(1, box.collisionEnter);
        Assert.Equal(0, box.collisionExit);
    }

    [Fact]
    public void Lifting_a_resting_box_away_ends_the_collision()
    {
        var (s, floor, box, body) = Drop(0.1f);
        using var _ = s;
        s.Steps(60);
        // Gravity goes off before the move, so the box hangs at 3 m and cannot land again and add
        // another entry to the log.
        body.useGravity = false;
        body.position = new Vector3(0f, 3f, 0f);
        s.Steps(10);
        Assert.Equal(1, box.collisionExit);
        Assert.Equal(1, floor.collisionExit);
        Assert.Equal(new[] { "hit Floor", "left Floor" }, box.log);
    }

    [Fact]
    public void A_box_lifted_and_dropped_again_and_again_enters_and_leaves_each_time_with_its_own_impact()
    {
        var (s, floor, box, body) = Drop(0.1f);
        using var _ = s;
        s.Steps(60);
        for (int round = 1; round <= 3; round++)
        {
            // The underside starts 1, 2 and then 3 m up, so the expected impacts are 4.4, 6.3 and
            // 7.7 m/s. Data left over from an earlier round would fall outside the range.
            body.position = new Vector3(0f, 0.25f + round, 0f);
            // Clears any leftover motion, as the expected speed assumes a fall from rest.
            body.velocity = Vector3.Zero;
            s.Steps(2);
            // The first drop already counted one enter, so round 1 waits for the second, round 2
            // for the third, and so on.
            s.StepUntil(() => box.collisionEnter > round, 300);
            float expected = MathF.Sqrt(2f * 9.81f * round);
            Assert.InRange(box.collisions[^1].relativeVelocity.Y, expected * 0.9f, expected * 1.1f);
            Assert.Equal("Floor", box.collisions[^1].collider.name);
            Assert.Equal("Box", floor.collisions[^1].collider.name);
        }
        // One landing from Drop, then a leave and a landing for each of three rounds: seven
        // entries, four enters and three exits.
        Assert.Equal(new[] { "hit Floor", "left Floor", "hit Floor", "left Floor", "hit Floor", "left Floor", "hit Floor" }, box.log);
        Assert.Equal(4, floor.collisionEnter);
        Assert.Equal(3, floor.collisionExit);
    }

    [Fact]
    public void Destroying_a_resting_box_ends_the_floor_s_collision()
    {
        var (s, floor, _, body) = Drop(0.1f);
        using var __ = s;
        s.Steps(60);
        // The box is gone by the time the exit is delivered, yet the floor must still get it, with
        // the box's name.
        EngineObject.Destroy(body.sceneObject);
        s.Steps(2);
        Assert.Equal(new[] { "hit Box", "left Box" }, floor.log);
    }

    [Fact]
    public void Ignored_pairs_and_ignored_layers_fall_through_each_other()
    {
        var (s, _, box, body) = Drop(1f);
        using var __ = s;
        var floor = SceneObject.Find("Floor")!.GetComponent<BoxCollider>()!;
        s.world.IgnoreCollision(body.GetComponent<BoxCollider>(), floor);
        s.Steps(60);
        // The floor's underside is at y = -1, so a centre below that has gone right through.
        Assert.True(body.transform.position.Y < -1f);
        Assert.Equal(0, box.collisionEnter);

        var (s2, _, box2, body2) = Drop(1f);
        using var ___ = s2;
        // Layers are changed after the scene is built but before its first step, so no contact has
        // formed yet.
        body2.sceneObject.layer = 8;
        SceneObject.Find("Floor")!.layer = 9;
        // The full name is needed because, inside this namespace, plain Physics means the
        // namespace and not the class.
        Vesk.Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        // Asked in the reverse order to show that the setting does not depend on which layer comes
        // first.
        Assert.True(Vesk.Engine.Physics.Physics.GetIgnoreLayerCollision(9, 8));
        s2.Steps(60);
        Assert.True(body2.transform.position.Y < -1f);
        Assert.Equal(0, box2.collisionEnter);
    }
}
