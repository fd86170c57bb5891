using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Interaction;
using Vesk.Player;

namespace Vesk.Game.Tests.Interaction;

/// The interaction scene with what dragging needs: the drag controller beside the ray (the ray
/// prefab adds it) and mouse look on the view, so taking and giving back the look is real.
/// The builder gets a level to place fixtures with the same prefabs the levels use.
public sealed class FixtureScene : IDisposable
{
    public readonly InteractionScene s;
    public DynamicObjectController controller = null!;
    public MouseLook look = null!;

    public FixtureScene(Action<InteractionScene, LevelBuilder> build)
    {
        s = new InteractionScene(scene =>
        {
            var view = scene.ray.sceneObject;
            view.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
            controller = view.GetComponent<DynamicObjectController>()!;
            look = view.AddComponent<MouseLook>();
            look.player = view.transform.parent!.sceneObject;
            build(scene, new LevelBuilder("Fixtures"));
        });
    }

    /// The view's height above the player's origin, which stands on the floor at the origin.
    public const float EyeHeight = 1.6f;

    public Host host => s.host;

    /// Turns the view to `point` the way mouse look would (yaw on the player, pitch on the view).
    public void Face(Vector3 point)
    {
        var d = point - look.transform.position;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        look.SetRotation(new Vector2(yaw, pitch));
        look.player!.transform.localRotation = Rotation.AngleAxis(yaw, Vector3.UnitY);
        look.transform.localRotation = Rotation.AngleAxis(pitch, -Vector3.UnitX);
    }
    public ScriptedInputDevice keys => s.keys;
    public RecordingAudioDevice audio => s.audio;

    public void Step(int frames = 1) => s.Step(frames);

    /// Holds Use on what the view looks at and moves the look axes by (dx, dy) on each of
    /// `frames` frames; Use stays held until `Release`.
    public void Drag(float dx, float dy, int frames)
    {
        keys.Down(KeyCode.F);
        for (int i = 0; i < frames; i++)
        {
            keys.Look(dx, dy);
            s.Step();
        }
    }

    public void Release(int frames = 1)
    {
        keys.Up(KeyCode.F);
        s.Step(frames);
    }

    public int Plays(AudioClip? clip) => clip == null ? 0 : audio.CountOf(clip);

    public void Dispose() => s.Dispose();
}
