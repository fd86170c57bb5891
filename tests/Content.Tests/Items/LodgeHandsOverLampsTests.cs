using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Items;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Items;

/// The lit torch in the hand, walked up to every lamp of the shipped Lodge with the glowing
/// shade or bulb close in front of the eye: the hands' pass, drawn after the world over a
/// cleared depth, holds the hands and what they hold and nothing of the world, and no camera
/// draws the world into the frame after it. A lamp nearer than the hand can then never cover it.
public sealed class LodgeHandsOverLampsTests : LodgeLevel
{

    public LodgeHandsOverLampsTests()
    {
        Steps(3);
    }

    [Fact]
    public void At_every_lamp_the_hands_pass_draws_only_the_hands_and_comes_last()
    {
        var rig = SceneObject.Find("Player")!;
        var torch = rig.GetComponentInChildren<FlashlightScript>(true)!;
        qa.Teleport(new Vector3(0.2f, PlayerPrefab.StandingOriginHeight, 2.6f), null, null);
        qa.Face(LodgeBuilder.FlashlightAt);
        Steps(2);
        input.Tap(KeyCode.F);
        Steps(90);
        if (!torch.isOn)
        {
            input.Tap(KeyCode.L);
            Steps(90);
        }
        Assert.True(torch.isOn, "the torch is not lit in the hand");

        var world = host.GetSystem<RenderWorld>();
        var main = SceneObject.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var arms = rig.GetComponentsInChildren<Camera>().Single(c => c != main);
        var torchParts = torch.GetComponentsInChildren<MeshRenderer>().Where(r => r.isActiveAndEnabled).ToList();
        Assert.NotEmpty(torchParts);
        var glows = EngineObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.sharedMaterial?.name == "LampGlow" && !r.transform.IsChildOf(rig.transform)).ToList();
        Assert.True(glows.Count >= 4, $"only {glows.Count} lamps found");

        int tried = 0;
        foreach (var glow in glows)
        {
            var lamp = glow.bounds.center;
            // Close beside it, eye a little above, looking down past it: the glow lies between
            // the eye and the hand.
            var from = new Vector3(lamp.X - 0.45f, lamp.Y, lamp.Z - 0.45f);
            qa.Teleport(new Vector3(from.X, lamp.Y - 0.6f, from.Z), null, null);
            qa.Face(lamp + new Vector3(0.15f, -0.2f, 0.15f));
            Steps(3);
            if (!main.frame.opaque.Contains(glow) && !main.frame.transparent.Contains(glow)) continue; // behind a wall from here
            tried++;

            var drawn = arms.frame.opaque.Concat(arms.frame.transparent).ToList();
            var worldInHands = drawn.Where(r => !r.transform.IsChildOf(rig.transform)).Select(r => r.sceneObject.name).ToList();
            Assert.True(worldInHands.Count == 0, $"at {glow.sceneObject.name} the hands' pass draws {string.Join(", ", worldInHands)}");
            Assert.Contains(drawn, r => torchParts.Contains(r));

            // The hands' camera draws over the world, and nothing draws the world after it.
            int armsAt = IndexOf(world.cameras, arms), mainAt = IndexOf(world.cameras, main);
            Assert.True(armsAt > mainAt, "the hands are drawn before the world");
            for (int i = armsAt + 1; i < world.cameras.Count; i++)
            {
                var later = world.cameras[i];
                Assert.False(later.isActiveAndEnabled && later.targetTexture == null,
                    $"{later.sceneObject.name} draws into the frame after the hands");
            }
            Assert.Equal(CameraClearFlags.Depth, arms.clearFlags);
        }
        Assert.True(tried >= 3, $"only {tried} lamps were in view from beside them");
    }

    private static int IndexOf(IReadOnlyList<Camera> cameras, Camera c)
    {
        for (int i = 0; i < cameras.Count; i++)
            if (ReferenceEquals(cameras[i], c)) return i;
        return -1;
    }
}
