using System.Numerics;
using Vesk.Content;
using Vesk.Content.Building;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Player;

namespace Vesk.Game.Tests.Interaction;

/// The interaction scene with the examine logic beside the ray (and the lean and zoom functions
/// it needs there), an arms camera, and whatever the test places in front of the view.
public sealed class ExamineScene : IDisposable
{
    public InteractionScene s = null!;
    public ExamineManager examine = null!;
    public Camera arms = null!;

    public ExamineScene(Action<ExamineScene, LevelBuilder> build, int slots = 3)
    {
        // The scene builds inside the constructor of InteractionScene, so it is kept at once.
        s = new InteractionScene(scene =>
        {
            s = scene;
            var view = scene.ray.sceneObject;
            view.AddComponent<PlayerFunctions>();
            var armsObject = new SceneObject("ArmsCamera", view.transform);
            arms = armsObject.AddComponent<Camera>();
            arms.cullingMask = 1 << GameLayers.Arms;
            view.GetComponent<Vesk.Core.ScriptManager>()!.ArmsCamera = arms;
            examine = view.AddComponent<ExamineManager>();
            examine.InteractLayer = GameLayers.InteractName;
            examine.ExamineMainCamMask = scene.camera.cullingMask & ~(1 << GameLayers.Examine);
            examine.ExamineArmsCamMask = arms.cullingMask | (1 << GameLayers.Examine);
            build(this, new LevelBuilder("Examine"));
        }, slots);
    }

    public Host host => s.host;
    public ScriptedInputDevice keys => s.keys;

    public void Step(int frames = 1) => s.Step(frames);

    /// Taps the examine key (G) and lets the half second in which it is ignored pass.
    public void TapExamine()
    {
        keys.Tap(KeyCode.G);
        Step(40);
    }

    /// An item lying in front of the view (the view looks along +Z from the origin).
    public InteractiveItem Item(string name, InteractiveItem.Type type, InteractiveItem.ExamineType examineType, Vector3? at = null)
    {
        var item = s.Item(0, at ?? new Vector3(0f, 0f, 1.2f), name: name);
        item.ItemType = type;
        item.examineType = examineType;
        return item;
    }

    public string? Held => (string?)StateSnapshot.Build(host, [])["examine"]!["object"];

    public void Dispose() => s.Dispose();
}
