using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Content.Prefabs;

/// The examine logic on the player's registry object, beside the interaction ray: held objects go
/// to the examine layer, which the arms camera draws over the world, and a small light near the
/// camera shows them in a dark room.
public static class ExaminePrefab
{
    public static ExamineManager AddTo(PlayerPrefab.Rig rig)
    {
        var o = rig.Registry.sceneObject;
        var examine = o.AddComponent<ExamineManager>();
        examine.InteractLayer = GameLayers.InteractName;
        examine.CullLayers = Physics.DefaultRaycastLayers;
        const int examineBit = 1 << GameLayers.Examine;
        examine.ExamineMainCamMask = rig.MainCamera.cullingMask & ~examineBit;
        examine.ExamineArmsCamMask = rig.ArmsCamera.cullingMask | examineBit;

        var lightObject = new SceneObject("ExamineLight", rig.MainCamera.transform);
        lightObject.transform.localPosition = new Vector3(0.15f, 0.25f, 0.05f);
        var light = lightObject.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.93f, 0.82f);
        light.intensity = 1.1f;
        light.range = 1.6f;
        examine.examineLight = light;
        return examine;
    }
}
