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

    internal PlayerFunctions? functions;
    internal Camera? mainCamera, armsCamera;
    private SceneObject? model;
    internal Renderer[] renderers = [];
    private readonly BindingSlot[] slots = new BindingSlot[3];
    // The scatter of pellets, the kick's side, the marks' size and the flash's turn, in turn.
    internal Random random = new(7);

    // Its aim, muzzle, shots' impacts and rounds, each on its own state and this one's.
    private readonly FirearmAim aim;
    private readonly FirearmMuzzle muzzle;
    private readonly FirearmImpacts impacts;
    private readonly FirearmAmmo ammo;

    public WeaponController()
    {
        aim = new FirearmAim(this);
        muzzle = new FirearmMuzzle(this);
        impacts = new FirearmImpacts(this);
        ammo = new FirearmAmmo(this);
    }

    private SceneObject? Model => model ??= transform.childCount > 0 ? transform.GetChild(0).sceneObject : null;

    internal Transform? ModelTransform => Model?.transform;
    internal Vesk_GameManager? GameManager => gameManager;
    internal Vesk.Inventory.Inventory? Inventory => inventory;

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
        muzzle.Start();
        if (Model != null)
        {
            hipPosition = Model.transform.localPosition;
            renderers = Model.GetComponentsInChildren<Renderer>(includeInactive: true);
        }
        currentMode = firstMode;
        fireRate = fireRateFirstMode;
        tags.Clear();
        for (int i = 0; i < Bulletmarks.Count; i++) tags.Add(Bulletmarks[i].Tag);
        impacts.Start(maxMarks);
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

        ammo.MirrorInventory();
        if (uiShown) ammo.Show();
        muzzle.Step(dt);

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

        aim.Step(now, dt, controls);
        aim.Zoom(dt);
    }

    private void SetAmmoUI(bool shown) => ammo.SetShown(shown);

    // ---- ISwitcherWallHit ----

    public void OnWallHit(bool Hit)
    {
        wallHit = Hit;
        if (Hit) aim.ToNormalFov(Time.deltaTime * 3f);
    }

    public void OnItemBlock(bool blocked) => isBlocked = blocked;
}
