/*
 * Sends a creature along a route that crosses a playground door and judges from its z position,
 * frame by frame, whether it got through. The constructor loads the playground, moves the player
 * away and lays a navigation area; the test then adds the creature, once for each door.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Navigation;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Npc;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Npc;

/// The shipped creature meeting the playground's doors (the Lodge's routes cross none): it
/// pushes a hinged door open and walks on through, and turns back from a locked one.
public sealed class CreatureDoorTests : IDisposable
{
    private readonly Host host;

    public CreatureDoorTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(1f / 60f, new RecordingAudioDevice()) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(PlaygroundBuilder.SceneName));
        for (int i = 0; i < 3; i++) host.Step();
        // The player well out of sight and hearing.
        SceneObject.Find("Player")!.GetComponent<PlayerQaHooks>()!.Teleport(PlaygroundBuilder.PlayerStart + new Vector3(0f, 1f, -25f), 0f, 0f);
        // The area has to take in both doors, at x 10 and 16, and the route from z 26.5 to 33.
        var area = new SceneObject("DoorArea").AddComponent<NavMeshSurface>();
        area.transform.position = new Vector3(14f, 1f, 30f);
        area.size = new Vector3(14f, 4f, 12f);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("PlayDoorMouse", 10f, true)]
    [InlineData("PlayDoorLocked", 16f, false)]
    public void A_creature_whose_route_crosses_a_door_opens_it_and_goes_through_unless_it_is_locked(string doorName, float x, bool through)
    {
        var door = SceneObject.Find(doorName)!.GetComponentInChildren<DynamicObject>(true)!;
        var zombie = ZombiePrefab.Create("DoorCreature", new Vector3(x, 0f, 27.4f), 0f,
            ZombiePrefab.Route("DoorRoute", new Vector3(x, 0f, 33f), new Vector3(x, 0f, 26.5f)));
        zombie.waypointPatrol = false;
        float farthest = 0f, backAfter = float.MaxValue, openAsItPassed = 0f;
        // At 1/60 of a second a step, this is 30 seconds of game time.
        for (int i = 0; i < 60 * 30; i++)
        {
            host.Step();
            float z = zombie.transform.position.Z;
            farthest = MathF.Max(farthest, z);
            // Counts only once the creature has passed z 29. It starts at 27.4, which would
            // otherwise already look like having come back.
            if (farthest > 29f) backAfter = MathF.Min(backAfter, z);
            // How far the leaf stood open while its body went through the doorway.
            if (door.Joint != null && MathF.Abs(z - 30.1f) < 0.3f) openAsItPassed = MathF.Max(openAsItPassed, MathF.Abs(door.Joint.angle));
        }
        Assert.True(door.isLocked == !through);
        if (through)
        {
            Assert.True(farthest > 31.5f, $"it never got through the door: at most z = {farthest:0.00}, door at {door.Joint?.angle:0} degrees");
            Assert.True(openAsItPassed > 35f, $"it went through the door standing {openAsItPassed:0} degrees open");
        }
        else
        {
            Assert.True(farthest < 30.2f, $"it walked through a locked door to z = {farthest:0.00}");
            // `backAfter` stays at its maximum if z 29 was never passed, so a creature that did
            // not even approach the door fails here too.
            Assert.True(backAfter < 28f, $"it stood at the locked door instead of going on with its route (back to z = {backAfter:0.00})");
        }
    }
}
