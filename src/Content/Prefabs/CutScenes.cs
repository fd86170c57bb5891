using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Props;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Prefabs;

/// The cut-scene rig of a level: one camera per cut scene under a common "CutScenes" object
/// (the manager's cut-scene camera), each moved by its own clip, and the manager beside them.
///
///   CutScenes            off unless a cut scene plays
///   ├─ OpeningCutScene   camera, clip "Opening" ending in "EndCutScene", StartCutScene
///   └─ EndingCutScene    camera, clip "Ending" ending in "EndCutScene", EndingCutScene
public static class CutScenes
{
    public const string OpeningClip = "Opening";
    public const string EndingClip = "Ending";
    public const string EndEvent = "EndCutScene";

    /// One key of a camera path: where the camera is and where it looks (Euler degrees).
    public readonly record struct Shot(float time, Vector3 position, Vector3 euler);

    /// The manager comes back switched off: the level finishes it (`ObjectsToEnable`) and switches it on.
    public static CutSceneManager Build(HudObjects hud, Camera playerCamera, Shot[] opening, Shot[] ending)
    {
        var root = new SceneObject("CutScenes");
        // A level without an opening still has its object, with a path that goes nowhere.
        var start = Scene("OpeningCutScene", root, playerCamera, OpeningClip,
            opening.Length > 0 ? opening : [new Shot(0f, ending[0].position, ending[0].euler), new Shot(0.1f, ending[0].position, ending[0].euler)]);
        start.AddComponent<StartCutScene>();
        var end = Scene("EndingCutScene", root, playerCamera, EndingClip, ending);
        end.AddComponent<EndingCutScene>().LevelCompleteObj = hud.LevelCompleteObj;
        root.SetActive(false);

        var hint = Placed("CutSceneSkipHint", hud.MainGamePanel.transform.parent!, new Vector2(1f, 1f), new Vector2(-30f, -30f),
            new Vector2(420f, 40f), new Vector2(1f, 1f));
        var label = Label(hint, "[Space]  skip", 22, TextAnchor.MiddleRight);
        label.color = new Color(0.85f, 0.83f, 0.78f, 0.7f);
        hint.SetActive(false);

        // Off until the level has set it up: switching it on decides whether the opening plays.
        var managerObject = new SceneObject("CutSceneManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<CutSceneManager>();
        manager.StartCutScene = start;
        manager.EndCutScene = end;
        manager.LevelCompleteObj = hud.LevelCompleteObj;
        manager.GameCanvas = hud.MainGamePanel;
        manager.CutSceneCamera = root;
        manager.SkipHint = hint;
        if (hud.Canvas.transform.Find("FloatingIconUI")?.sceneObject is { } icons) manager.HudExtras = [icons];
        manager.SkipKey = KeyCode.Space;
        return manager;
    }

    private static SceneObject Scene(string name, SceneObject root, Camera like, string clipName, Shot[] path)
    {
        var o = new SceneObject(name, root.transform);
        o.transform.SetPositionAndRotation(path[0].position, Rotation.Euler(path[0].euler.X, path[0].euler.Y, path[0].euler.Z));
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = like.fieldOfView;
        camera.nearClipPlane = like.nearClipPlane;
        camera.farClipPlane = like.farClipPlane;
        camera.cullingMask = like.cullingMask;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = like.backgroundColor;
        // Over the player's view and hands, which go on drawing underneath.
        camera.depth = 5f;

        var clip = new AnimationClip(clipName);
        var positions = new (float, Vector3)[path.Length];
        var rotations = new (float, Vector3)[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            positions[i] = (path[i].time, path[i].position);
            rotations[i] = (path[i].time, path[i].euler);
        }
        clip.Position("", TrackInterpolation.Smooth, positions).Rotation("", TrackInterpolation.Smooth, rotations)
            .Event(path[^1].time, EndEvent);
        var anim = o.AddComponent<Animation>();
        anim.AddClip(clip);
        anim.clip = clip;
        anim.playAutomatically = true;
        o.SetActive(false);
        return o;
    }
}
