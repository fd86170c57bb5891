using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Player;

namespace Vesk.Items;

/// A firearm in the hands: drawn and put away with its clips, fired by a ray along the centre
/// of the view in up to two fire modes, kicking the view, flashing at the muzzle, aimed down
/// the sights with a narrower view, and reloaded from the rounds carried in the inventory.
/// The magazine count is mirrored into the weapon's own inventory item and shown with the
/// reserve in the HUD's ammo display.
public sealed partial class WeaponController : HandHeldItem, ISwitcher, ISwitcherWallHit, IFirearm
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// What a shot leaves on a surface with this tag; flesh takes the damage.
    public sealed class m_bulletmarks
    {
        public string Tag = "";
        public SceneObject? BulletHole;
        public bool isFlesh;
    }

    public const string FireAction = "Fire";
    public const string ReloadAction = "Reload";
    public const string ZoomAction = "Zoom";
    public const string MuzzleFlashName = "muzzle_flash";

    // ---- settings ----
    public fireMode firstMode = fireMode.Semi;
    public fireMode secondMode = fireMode.Burst;
    public float fireRateFirstMode = 0.1f;
    public float fireRateSecondMode = 0.1f;
    public Aim aimMode = Aim.Simple;
    public int weaponID = -1;
    public int bulletsID = -1;
    public int bulletsPerMag = 20;
    public int damage = 20;
    public float range = 250f;
    public float hitforce = 20f;
    public LayerMask layerMask = LayerMask.Everything;
    /// Layers whose trigger volumes are creatures' hit zones: shots stop at them.
    public LayerMask hitZoneMask = LayerMask.Nothing;
    public int shotsPerBurst = 3;
    public float burstTime = 0.07f;
    public int pelletsPerShot = 10;
    /// Half-angle in degrees over which shotgun pellets scatter; a single ray per pellet
    /// would put every pellet through the same hole.
    public float pelletSpread = 3f;
    public Transform? kickGO;
    public float kickUp = 0.5f;
    public float kickSideways = 0.5f;
    public Vector3 aimPosition;
    public Vector3 hipPosition;
    public float aimSpeed = 0.25f;
    public float zoomSpeed = 0.5f;
    public int FOV = 40;
    public float camFOV = 65f;
    public Texture? scopeTexture;
    /// What shows `scopeTexture` over the screen while in the scope (a full-screen image).
    public SceneObject? scopeOverlay;
    public List<m_bulletmarks> Bulletmarks = new();
    /// Marks of one kind kept in the level at once; the oldest is taken up for a new hit.
    public int maxMarks = 32;

    public AudioSource? aSource;
    public AudioClip? soundDraw, soundFire, soundEmpty, switchModeSound, soundReload;
    public Animation? weaponAnim;
    public string fireAnim = "Fire";
    public string drawAnim = "Draw";
    public string hideAnim = "Hide";
    public string reloadAnim = "Reload";
    public string switchAnim = "SwitchAnim";
    public string idleAnim = "";
    public float fireAnimSpeed = 1f;
    public float drawAnimSpeed = 1f;
    public float hideAnimSpeed = 1f;
    public float reloadAnimSpeed = 1f;
    public Renderer? muzzleFlash;
    public Light? muzzleLight;
    /// Sparks and smoke at the muzzle, a burst per shot.
    public ParticleEmitter? muzzleParticles;
    public Axis muzzleRot = Axis.Z;
    public KeyCode SwitchFireModeKey = KeyCode.M;

    // ---- state ----
    public fireMode currentMode;
    public float fireRate;
    public int bulletsRemaining;
    public int bullets;
    public float nextFireTime;
    public bool selected;
    public bool reloading;
    public bool draw;
    public bool bursting;
    public bool canSwicthMode = true;
    public bool aiming;
    public bool inScope;
    public float scopeTime;
    public Vector3 curVect;
    public bool muzzleShow;
    public float muzzleTime;
    public bool wallHit;
    public bool isBlocked;
    public bool uiShown;
    public readonly List<string> tags = new();
    public KeyCode FireKey, ReloadKey, ZoomKey;

    private PlayerFunctions? functions;
    private Camera? mainCamera, armsCamera;
    private SceneObject? model;
    private Renderer[] renderers = [];
    private Quaternion muzzleRest = Quaternion.Identity;
    private readonly BindingSlot[] slots = new BindingSlot[3];
    private MarkPool? marks;
    private Random random = new(7);

    private SceneObject? Model => model ??= transform.childCount > 0 ? transform.GetChild(0).sceneObject : null;

    private bool ModelActive => Model != null && Model.activeSelf;

    protected override void Awake()
    {
        ResolveReferences();
        if (weaponAnim == null && Model != null) weaponAnim = Model.GetComponent<Animation>();
        if (aSource == null) aSource = GetComponent<AudioSource>();
        if (Model == null) Log.Error($"[WeaponController] {name} has no weapon model (its first child)");
    }

    protected override void Start()
    {
        ResolveReferences();
        camFOV = functions != null ? functions.NormalFOV : camFOV;
        // Unset, the view kicks: the camera side of the player's kick, which eases back by itself.
        if (kickGO == null) kickGO = transform.root.GetComponent<PlayerController>()?.fallEffect;
        if (muzzleFlash != null)
        {
            muzzleRest = muzzleFlash.transform.localRotation;
            muzzleFlash.enabled = false;
        }
        if (muzzleLight != null) muzzleLight.enabled = false;
        if (Model != null)
        {
            hipPosition = Model.transform.localPosition;
            renderers = Model.GetComponentsInChildren<Renderer>(includeInactive: true);
        }
        currentMode = firstMode;
        fireRate = fireRateFirstMode;
        tags.Clear();
        for (int i = 0; i < Bulletmarks.Count; i++) tags.Add(Bulletmarks[i].Tag);
        marks = new MarkPool(maxMarks);
        boxedDamage = null;
    }

    private new void ResolveReferences()
    {
        base.ResolveReferences();
        if (scriptManager == null) return;
        if (mainCamera == null) mainCamera = scriptManager.MainCamera;
        if (armsCamera == null) armsCamera = scriptManager.ArmsCamera;
        if (functions == null) functions = scriptManager.bl_PlayerFunctions ?? scriptManager.GetComponent<PlayerFunctions>();
    }

    protected override void Update()
    {
        if (inventory == null || inputManager == null) ResolveReferences();
        float dt = Time.deltaTime;
        float now = Time.time;

        if (inputManager != null && inputManager.HasInputs())
        {
            FireKey = slots[0].Read(inputManager, FireAction);
            ReloadKey = slots[1].Read(inputManager, ReloadAction);
            ZoomKey = slots[2].Read(inputManager, ZoomAction);
        }

        MirrorInventory();
        if (uiShown) ShowAmmo();
        Muzzle(dt);

        if (!ModelActive || scriptManager == null || !scriptManager.ScriptEnabledGlobal || wallHit || isBlocked) return;

        // The player's own lock counts as well: a shot fired behind a menu or the inventory
        // screen would land where the player cannot see.
        bool controls = scriptManager.ScriptGlobalState && Cursor.lockState == CursorLockMode.Locked;
        if (selected && controls)
        {
            if (Input.GetKeyDown(FireKey))
            {
                switch (currentMode)
                {
                    case fireMode.Shotgun: FireShotgun(); break;
                    case fireMode.Burst: FireBurst(); break;
                    case fireMode.Semi: FireSemi(); break;
                }
            }
            if (currentMode == fireMode.Auto && Input.GetKey(FireKey)) FireSemi();
            if (Input.GetKeyDown(ReloadKey)) Reload();
            if (Input.GetKeyDown(SwitchFireModeKey) && secondMode != fireMode.None && canSwicthMode)
                StartRoutine(SwitchFireMode());
        }

        AimStep(now, dt, controls);
        ZoomStep(dt);
    }

    /// The weapon's inventory item shows what is in the magazine; the reserve is what the
    /// inventory carries of the rounds.
    private void MirrorInventory()
    {
        if (weaponID < 0 || bulletsID < 0 || inventory == null) return;
        if (inventory.CheckItemInventory(weaponID) && inventory.GetItemAmount(weaponID) != bulletsRemaining)
            inventory.SetItemAmount(weaponID, bulletsRemaining);
        bullets = inventory.GetTotalItemAmount(bulletsID);
    }

    private int shownMagazine = int.MinValue, shownReserve = int.MinValue;

    private void ShowAmmo()
    {
        if (gameManager == null) return;
        // Written only when they change: a new number is a new string.
        if (shownMagazine != bulletsRemaining && gameManager.Hud.BulletsText != null)
        {
            shownMagazine = bulletsRemaining;
            gameManager.Hud.BulletsText.text = CountLabels.Of(bulletsRemaining);
        }
        if (shownReserve != bullets && gameManager.Hud.MagazinesText != null)
        {
            shownReserve = bullets;
            gameManager.Hud.MagazinesText.text = CountLabels.Of(bullets);
        }
    }

    private void SetAmmoUI(bool shown)
    {
        uiShown = shown;
        if (gameManager?.Hud.AmmoUI != null) gameManager.Hud.AmmoUI.SetActive(shown);
        if (shown) ShowAmmo();
    }

    private void Muzzle(float dt)
    {
        if (muzzleShow)
        {
            if (muzzleFlash != null)
            {
                float angle = (float)random.NextDouble() * 360f;
                muzzleFlash.transform.localRotation = muzzleRest * Rotation.AngleAxis(angle, AxisVector(muzzleRot));
                muzzleFlash.enabled = true;
            }
            if (muzzleLight != null) muzzleLight.enabled = true;
            muzzleTime = 0f;
            muzzleShow = false;
            return;
        }
        muzzleTime += dt;
        if (muzzleTime > 0.01f)
        {
            if (muzzleFlash != null && muzzleFlash.enabled) muzzleFlash.enabled = false;
            if (muzzleLight != null && muzzleLight.enabled) muzzleLight.enabled = false;
        }
    }

    private static Vector3 AxisVector(Axis axis) => axis switch
    {
        Axis.X => Vector3.UnitX,
        Axis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    // ---- aiming ----

    private bool zoomHeld;

    private void AimStep(float now, float dt, bool controls)
    {
        var m = Model!.transform;
        // Holding the zoom key over the inventory screen or a menu is not aiming.
        if (controls && Input.GetKey(ZoomKey) && !reloading && selected)
        {
            if (!aiming)
            {
                aiming = true;
                curVect = aimPosition - m.localPosition;
                scopeTime = now + aimSpeed;
            }
            MoveModel(m, aimPosition, dt);
            if (aimMode == Aim.Sniper && now >= scopeTime && !inScope)
            {
                inScope = true;
                for (int i = 0; i < renderers.Length; i++) renderers[i].enabled = false;
            }
            zoomHeld = true;
        }
        else
        {
            if (zoomHeld)
            {
                zoomHeld = false;
                aiming = false;
                curVect = hipPosition - m.localPosition;
                if (aimMode == Aim.Sniper && inScope)
                    for (int i = 0; i < renderers.Length; i++)
                        if (renderers[i].sceneObject.name != MuzzleFlashName) renderers[i].enabled = true;
                inScope = false;
            }
            MoveModel(m, hipPosition, dt);
        }
        if (scopeOverlay != null && scopeOverlay.activeSelf != (selected && inScope)) scopeOverlay.SetActive(selected && inScope);
    }

    private void MoveModel(Transform m, Vector3 target, float dt)
    {
        var p = m.localPosition;
        if (p == target) return;
        var step = aimSpeed > 0f ? curVect / aimSpeed * dt : target - p;
        m.localPosition = Vector3.Distance(p, target) <= step.Length() ? target : p + step;
    }

    private void ZoomStep(float dt)
    {
        if (aiming)
        {
            if (gameManager?.Crosshair != null && gameManager.Crosshair.enabled) gameManager.Crosshair.enabled = false;
            StepFov(FOV, zoomSpeed * dt);
        }
        else
        {
            if (gameManager?.Crosshair != null && !gameManager.Crosshair.enabled) gameManager.Crosshair.enabled = true;
            StepFov(functions != null ? functions.NormalFOV : camFOV, dt * 3f);
        }
    }

    private void StepFov(float target, float t)
    {
        StepFov(mainCamera, target, t);
        StepFov(armsCamera, target, t);
    }

    private static void StepFov(Camera? camera, float target, float t)
    {
        if (camera == null || camera.fieldOfView == target) return;
        float fov = Mathf.Lerp(camera.fieldOfView, target, Mathf.Clamp01(t));
        // The ease never quite arrives; close enough is there, so a resting view stays still.
        if (MathF.Abs(fov - target) < 0.01f) fov = target;
        camera.fieldOfView = fov;
    }

    // ---- ISwitcherWallHit ----

    public void OnWallHit(bool Hit)
    {
        wallHit = Hit;
        if (Hit) StepFov(functions != null ? functions.NormalFOV : camFOV, Time.deltaTime * 3f);
    }

    public void OnItemBlock(bool blocked) => isBlocked = blocked;
}
