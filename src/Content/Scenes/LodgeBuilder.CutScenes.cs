using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Engine.Scenes;
using Vesk.Props;

namespace Vesk.Content.Scenes;

// The opening (a new game's first look: from the yard up to the lit front door, then the player
// inside), the ending (the ride down on the chair lift, got on at the end of the exit passage) and the ambience zones: the
// wind in the yard, the quiet of the house, the drone of the cellar and the vault.
public static partial class LodgeBuilder
{
    public const string YardZoneName = "YardAmbience";
    public const string HouseZoneName = "HouseAmbience";
    public const string CellarZoneName = "CellarAmbience";

    /// Where a zone's track fades in to.
    public const float YardVolume = 0.35f, HouseVolume = 0.2f, CellarVolume = 0.3f;

    /// The opening's length: the camera reaches the porch and the player takes over.
    public const float OpeningSeconds = 7.5f;
    /// The ride down: from the yard's station along the cable into the fog.
    public const float EndingSeconds = 6f;

    private static void CutScenes(Scene scene, LevelKit.Level kit)
    {
        var opening = new CutScenes.Shot[]
        {
            new(0f, new Vector3(-7f, 3.4f, -21f), new Vector3(9f, 18f, 0f)),
            new(3f, new Vector3(-3f, 2.6f, -11f), new Vector3(7f, 12f, 0f)),
            new(5.5f, new Vector3(-0.6f, 2.1f, -4.5f), new Vector3(4f, 3f, 0f)),
            new(OpeningSeconds, new Vector3(0f, 1.9f, -1.6f), new Vector3(2f, 0f, 0f)),
        };
        // The chair lift: out of the yard's station, over the fence and down the hill into the fog.
        var ending = new CutScenes.Shot[]
        {
            new(0f, new Vector3(9.1f, 4.4f, -35.5f), new Vector3(4f, 176f, 0f)),
            new(2f, new Vector3(9.1f, 4.3f, -46f), new Vector3(8f, 178f, 0f)),
            new(4f, new Vector3(9.1f, 4.1f, -62f), new Vector3(12f, 175f, 0f)),
            new(EndingSeconds, new Vector3(9.1f, 3.9f, -80f), new Vector3(16f, 178f, 0f)),
        };
        var manager = Prefabs.CutScenes.Build(kit.Hud, kit.Player.MainCamera, opening, ending);
        // The creature waits for the opening, and so does the house's quiet: the opening looks at
        // the house from the yard, in the wind, and the quiet comes in as the player takes over
        // inside. The player is held by the manager instead of switched off, so the save handler
        // and the game manager find the rig where they always do.
        var waiting = new List<SceneObject>();
        if (Root(scene, CellarZombieName) is { } zombie) waiting.Add(zombie);
        if (Root(scene, HouseZoneName) is { } house) waiting.Add(house);
        manager.ObjectsToEnable = [.. waiting];
        // The ride ends in the carry-over and the loading screen into the valley station.
        if (manager.EndCutScene?.GetComponent<EndingCutScene>() is { } ride) ride.NextScene = SceneCatalog.SecondLevel;
        if (Root(scene, ExitName) is { } exit && exit.GetComponent<LevelExit>() is { } levelExit)
        {
            // Getting on the lift needs it running.
            levelExit.OnFinish.Add(manager.sceneObject, nameof(CutSceneManager), nameof(CutSceneManager.OnEndCutScene));
            levelExit.requiredActive = Descendant(scene, LiftRunningName);
            levelExit.closedHint = LiftDeadHint;
        }
        manager.sceneObject.SetActive(true);
    }

    private const string ExitName = "LodgeExit";

    private static SceneObject? Descendant(Scene scene, string name)
    {
        static SceneObject? In(Transform t, string name)
        {
            if (t.sceneObject.name == name) return t.sceneObject;
            for (int i = 0; i < t.childCount; i++)
                if (In(t.GetChild(i), name) is { } found) return found;
            return null;
        }
        foreach (var o in scene.GetRootObjects())
            if (In(o.transform, name) is { } found) return found;
        return null;
    }

    private static SceneObject? Root(Scene scene, string name)
    {
        foreach (var o in scene.GetRootObjects())
            if (o.name == name) return o;
        return null;
    }
}
