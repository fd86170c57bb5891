/*
 * Loads scene "a", marks one of its rigidbodies as persistent, then loads scene "b" in the same
 * host and counts what the physics world still holds. Both scenes are built through `Level`, whose
 * callback runs while the host loads and steps, so `kept` is usable only after the first `Step`.
 * The test drives `Host` directly because `PhysicsScene` registers just one scene.
 */
using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Physics;

public class PhysicsSceneChangeTests
{
    [Fact]
    public void Loading_another_scene_clears_its_bodies_and_keeps_the_persistent_ones()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        Rigidbody kept = null!;
        host.Scenes.Register("a", _ => Level(() =>
        {
            PhysicsScene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            PhysicsScene.Box("Volume", Vector3.Zero, new Vector3(3f)).isTrigger = true;
            for (int i = 0; i < 5; i++) PhysicsScene.DynamicBox("Box" + i, new Vector3(i, 0.5f, 0f), new Vector3(0.5f));
            kept = PhysicsScene.DynamicBox("Kept", new Vector3(0f, 5f, 5f), new Vector3(0.5f));
            kept.useGravity = false;
        }));
        host.Scenes.Register("b", _ => Level(() => PhysicsScene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f))));
        host.Scenes.LoadScene("a");
        host.Step();
        EngineObject.DontDestroyOnLoad(kept.sceneObject);
        for (int i = 0; i < 10; i++) host.Step();
        var world = host.GetSystem<PhysicsWorld>();
        // Five numbered boxes plus "Kept" make six; "Floor" and "Volume" have no rigidbody and
        // don't count.
        Assert.Equal(6, world.bodyCount);

        host.Scenes.LoadScene("b");
        host.Step();
        // Gravity stays off until "b" has loaded, so the body can't fall while no ground is there.
        kept.useGravity = true;
        for (int i = 0; i < 120; i++) host.Step();
        Assert.Equal(1, world.bodyCount);
        Assert.Equal(1, world.staticColliderCount); // the new ground
        Assert.Equal(0, world.triggerCount);
        Assert.InRange(kept.transform.position.Y, 0.2f, 0.3f); // it landed on the new level's ground
        Assert.Equal(0, host.Log.ErrorCount);
    }

    private static IEnumerable<float> Level(Action build)
    {
        build();
        yield return 1f;
    }
}
