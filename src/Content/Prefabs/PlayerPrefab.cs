using System.Numerics;
using Vesk.Config;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Content.Prefabs;

/// The first-person player rig. Other parts of the game find its pieces by place, so the
/// order of children matters:
///
///   Player                      controller, capsule, health, QA hooks (tag "Player")
///   ├─ 0 Body                   the full-body animator goes here
///   └─ 1 CameraHolder           its local height follows the stance
///      ├─ 0 PlayerView          pitch (look), script registry, lean and zoom
///      │  ├─ 0 Arms
///      │  │  ├─ 0 ArmsCamera    draws the hands and held items over the world
///      │  │  └─ 1 ArmsKick      landing kick, arms side
///      │  │     └─ 0 ArmsBob    arm-sway clips
///      │  │        └─ 0 HeldSway   held items trail look movements (registry/0/1/0/0)
///      │  └─ 1 CameraBob        camera-bob clips, camera shake
///      │     └─ 0 CameraKick    landing kick, camera side; lean pivots here
///      │        └─ 0 MainCamera tag "MainCamera"; leaning moves it
///      └─ 1 Breath              breathing sound (player/1/1)
public static class PlayerPrefab
{
    public const string ObjectName = "Player";
    public const string PlayerTag = "Player";
    public const int PlayerLayer = 2;

    /// Capsule radius: thin enough that the prone capsule keeps its 0.6 m height.
    public const float Radius = 0.3f;

    /// Height of the player's origin above the floor when standing (half the capsule plus the skin).
    public static float StandingOriginHeight => 1f + SkinWidth;

    public const float SkinWidth = 0.02f;

    /// The view's near plane: at 60 degrees its corners reach 8 cm from the eye, well inside
    /// the capsule's radius at eye height in every stance, so nothing the capsule is kept out
    /// of can cut into the view.
    public const float NearClip = 0.05f;

    /// The eye's height over the player's origin when prone (the prone ball's centre is 0.7 down).
    public const float ProneEyeHeight = -0.55f;

    /// What the parts of the rig are, for builders and tests that need to reach them.
    public sealed record Rig(
        SceneObject Player,
        PlayerController Controller,
        CharacterController Capsule,
        MouseLook Look,
        PlayerFunctions Functions,
        ScriptManager Registry,
        Camera MainCamera,
        Camera ArmsCamera,
        DelayEffect Sway,
        Transform CameraHolder);

    /// Builds the player standing on a floor at `feet`, facing `yaw` degrees. `gameManager` is
    /// the object with the configuration and the input bindings (and the game manager, if any).
    public static Rig Build(SceneObject? gameManager, Vector3 feet, float yaw = 0f)
    {
        // On the ignore-raycast layer so the player's own probes and the view ray pass through it.
        var player = new SceneObject(ObjectName) { tag = PlayerTag, layer = PlayerLayer };
        player.transform.position = feet + new Vector3(0f, StandingOriginHeight, 0f);
        player.transform.rotation = Rotation.Euler(0f, yaw, 0f);

        var capsule = player.AddComponent<CharacterController>();
        capsule.height = 2f;
        capsule.radius = Radius;
        capsule.center = Vector3.Zero;
        capsule.slopeLimit = 45f;
        capsule.stepOffset = 0.3f;
        capsule.skinWidth = SkinWidth;

        PlayerBody.AddTo(new SceneObject("Body", player.transform));
        var holder = new SceneObject("CameraHolder", player.transform);
        holder.transform.localPosition = new Vector3(0f, 0.9f, 0f);

        var view = new SceneObject("PlayerView", holder.transform);
        var arms = new SceneObject("Arms", view.transform);
        var armsCamObj = new SceneObject("ArmsCamera", arms.transform);
        var armsCamera = armsCamObj.AddComponent<Camera>();
        armsCamera.fieldOfView = 60f;
        armsCamera.nearClipPlane = 0.01f;
        armsCamera.depth = 1f;
        armsCamera.clearFlags = CameraClearFlags.Depth;
        // The hands are drawn by this camera alone, after the world, so walls never cut them.
        armsCamera.cullingMask = 1 << GameLayers.Arms;
        var armsKick = new SceneObject("ArmsKick", arms.transform);
        armsKick.AddComponent<StabilizeKickback>();
        var armsBob = new SceneObject("ArmsBob", armsKick.transform);
        var armsAnimations = armsBob.AddComponent<Animation>();
        armsAnimations.playAutomatically = false;
        PlayerClips.AddArmsClips(armsAnimations);
        armsBob.AddComponent<Vesk.Player.MotionComfort>();
        var heldSway = new SceneObject("HeldSway", armsBob.transform);
        var sway = heldSway.AddComponent<DelayEffect>();
        // Per unit of the look axes: a quick flick of 10 pixels a frame trails the hands 2 cm.
        sway.amount = 0.4f;

        var cameraBob = new SceneObject("CameraBob", view.transform);
        var cameraAnimations = cameraBob.AddComponent<Animation>();
        cameraAnimations.playAutomatically = false;
        PlayerClips.AddCameraClips(cameraAnimations);
        // The shaker moves the bob object, which the bob clips move otherwise: it holds them still while it shakes.
        cameraBob.AddComponent<Corvalen.Camera.Shaker.CameraShaker>().CamAnimations = cameraAnimations;
        cameraBob.AddComponent<Vesk.Player.MotionComfort>();
        var cameraKick = new SceneObject("CameraKick", cameraBob.transform);
        cameraKick.AddComponent<StabilizeKickback>();
        var camObj = new SceneObject("MainCamera", cameraKick.transform) { tag = "MainCamera" };
        var mainCamera = camObj.AddComponent<Camera>();
        mainCamera.fieldOfView = 60f;
        mainCamera.nearClipPlane = NearClip;
        mainCamera.cullingMask = ~(1 << GameLayers.Arms);
        camObj.AddComponent<AudioListener>();

        var breath = new SceneObject("Breath", holder.transform);
        var breathSource = breath.AddComponent<AudioSource>();
        PlayerScares.Breath(breathSource);

        // The registry, look and lean sit together so the game manager can lock them as one.
        var registry = view.AddComponent<ScriptManager>();
        registry.MainCamera = mainCamera;
        registry.ArmsCamera = armsCamera;
        if (gameManager != null)
        {
            registry.m_GameManager = gameManager.GetComponent<Vesk_GameManager>();
            registry.m_InputController = gameManager.GetComponent<InputController>();
        }
        view.AddComponent<JumpscareEffects>().shakePreset = true;
        var look = view.AddComponent<MouseLook>();
        look.player = player;
        look.axes = RotationAxes.MouseXAndY;
        look.minimumX = -360f;
        look.maximumX = 360f;
        look.minimumY = -80f;
        look.maximumY = 80f;
        var functions = view.AddComponent<PlayerFunctions>();
        functions.NormalFOV = 60f;
        functions.ZoomFOV = 35f;
        functions.ZoomSpeed = 5f;
        functions.LeanAngle = 12f;
        functions.LeanPos = 0.45f;
        functions.LeanSpeed = 6f;
        functions.LeanBackSpeed = 6f;
        functions.LeanRay = 1f;
        functions.LeanBackDistance = 0.5f;
        functions.LeanMask = Physics.DefaultRaycastLayers;

        var controller = player.AddComponent<PlayerController>();
        controller.controller = capsule;
        controller.scriptManager = registry;
        controller.cameraGO = holder.transform;
        controller.fallEffect = cameraKick.transform;
        controller.fallEffectWeap = armsKick.transform;
        controller.playerWeapGO = heldSway.transform;
        controller.cameraAnimations = cameraAnimations;
        controller.armsAnimations = armsAnimations;
        // Prone, the capsule is a ball 0.6 m across; the eye sits inside it, not on its top,
        // so the near plane's corners stay within the body that walls and doors are kept from.
        controller.camProneHeight = ProneEyeHeight;
        controller.groundCheckOffset = 0.1f;
        controller.groundCheckRadius = Radius * 0.9f;
        controller.checkDistanceMask = Physics.DefaultRaycastLayers;
        PlayerHealth.AddTo(player, registry, mainCamera);
        player.AddComponent<PlayerQaHooks>();
        PlayerSteps.AddTo(player);

        return new Rig(player, controller, capsule, look, functions, registry, mainCamera, armsCamera, sway, holder.transform);
    }
}
