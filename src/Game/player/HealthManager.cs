using System.Globalization;
using Corvalen.Helpers;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Player;

/// The player's health: damage from falls and blows, healing from pick-ups and items, the hurt
/// feedback (a hurt sound, blood on the lens that fades, the HUD number pulsing red, slower
/// legs at low health) and death, which it hands to the game manager once.
public sealed partial class HealthManager : Behaviour
{
    public ScriptManager? scriptManager;

    public float Health = 100f;
    public float maximumHealth = 200f;
    public float lowHealth = 15f;
    public float maxRegenerateHealth = 100f;

    public bool lowHealthSettings;
    public float lowWalkSpeed = 2f;
    public float lowRunSpeed = 3f;

    public bool regeneration;
    public float regenerationSpeed = 1f;
    public float timeWaitAfterDamage = 5f;

    /// The blood fades over `painStopTime` × 10 seconds.
    public float painStopTime = 0.3f;
    public float maxPainAmount = 0.8f;

    public List<AudioClip> DamageSounds = new();
    public float Volume = 1f;

    /// The player's own source the hurt sounds play on; the one on this object when not set.
    public AudioSource? audioSource;

    /// Components above 1 display as full intensity, so the number drifts back to white quickly
    /// after a heal's green flash.
    public Color HealthColor = new(255f, 255f, 255f, 1f);
    public Color AddHealthColor = new(0f, 0.8f, 0f, 1f);
    public Color LowHealthColor = new(0.9f, 0f, 0f, 1f);

    public bool isMaximum;
    public bool isDead;

    /// What dealt the last blow ("the creature", "a fall"); empty when nothing said.
    public string deathCause = "";

    public const string MaximumHealthMessage = "You have maximum health";
    public const string MaximumHealthId = "max_health";

    /// At or below this a frame step counts the player as dead (a sliver of health left shows
    /// as 1 on the HUD but cannot keep anyone alive).
    public const float DeathHealth = 0.9f;

    private const float PainFadeWait = 2f;
    private const float BloodPerHit = 0.1f;
    private const float ColourDrift = 0.0075f;

    private float normalWalk, normalRun;
    private Color CurColor;
    private bool lowHealthMode;
    private Text? HealthText;
    private readonly RandomHelper random = new();
    private Vesk_GameManager? gameManager;
    private CameraBloodEffect? bloodEffect;
    private PlayerController? playerController;
    private bool firstEnableDone;

    // Without a blood effect (a player with no camera) the amount is still tracked, so the
    // feedback logic behaves the same.
    private float blood;

    private int shownHealth = int.MinValue;
    private Color shownColor;
    private float lastFiniteHealth = 100f;

    /// The blood overlay's amount as last set: 0 is a clean lens.
    public float bloodAmount => blood;

    /// Whether the low-health feedback (full blood, red pulse, slow legs) is on.
    public bool inLowHealthMode => lowHealthMode;

    /// The HUD number's current colour.
    public Color currentColor => CurColor;

    protected override void Awake()
    {
        if (scriptManager == null) scriptManager = GetComponentInChildren<ScriptManager>(true);
        var camera = scriptManager != null ? scriptManager.MainCamera : null;
        if (camera != null) bloodEffect = camera.GetComponent<CameraBloodEffect>();
        playerController = GetComponent<PlayerController>();
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
        lastFiniteHealth = Health;
    }

    protected override void OnEnable()
    {
        if (firstEnableDone) return;
        firstEnableDone = true;
        FindGameManager();
        CurColor = HealthColor;
        SetBlood(0f);
        if (playerController != null)
        {
            normalWalk = playerController.walkSpeed;
            normalRun = playerController.runSpeed;
        }
    }

    // The registry learns its game manager while the level is built, possibly after this
    // component was made; ask again at the first run if the first look found nothing.
    protected override void Start()
    {
        if (gameManager == null) FindGameManager();
    }

    private void FindGameManager()
    {
        gameManager = scriptManager != null ? scriptManager.GetScript<Vesk_GameManager>() : null;
        if (gameManager == null && Vesk_GameManager.IsInitialized) gameManager = Vesk_GameManager.Instance;
        HealthText = gameManager != null ? gameManager.Hud.HealthText : null;
    }

    protected override void Update()
    {
        if (isDead) return;
        // A health that is not a number (a bad save value, a bad caller) would never die,
        // never cap and show "NaN": keep the last real value instead.
        if (float.IsNaN(Health))
        {
            Log.Warning("[HealthManager] health was set to NaN; it stays at " + lastFiniteHealth.ToString(CultureInfo.InvariantCulture));
            Health = lastFiniteHealth;
        }
        float dt = Time.deltaTime;

        if (Health <= lowHealth)
        {
            CurColor = Color.Lerp(CurColor, LowHealthColor, Pulse());
            if (!lowHealthMode) EnterLowHealthMode();
        }
        else if (lowHealthMode)
        {
            StartPainFade(PainFadeWait);
            CurColor = Color.Lerp(CurColor, HealthColor, Pulse());
            if (lowHealthSettings) SetSpeeds(normalWalk, normalRun);
            lowHealthMode = false;
        }
        else
        {
            CurColor = Color.Lerp(CurColor, HealthColor, dt * ColourDrift);
        }

        if (Health <= DeathHealth)
        {
            Die();
        }
        else if (Health >= maximumHealth)
        {
            Health = maximumHealth;
            isMaximum = true;
        }
        else
        {
            isMaximum = false;
        }
        if (float.IsFinite(Health)) lastFiniteHealth = Health;

        // Shown after death and the cap are settled, so the number never reads a value the
        // player does not have (a dead player's "1", a heal's overshoot).
        UpdateHud();
    }

    /// 0.5 + 0.5 cos(6 t): the low-health pulse, from game time.
    private static float Pulse() => 0.5f + 0.5f * MathF.Cos(6f * Time.time);

    private void EnterLowHealthMode()
    {
        StopPainFade();
        SetBlood(maxPainAmount);
        if (lowHealthSettings) SetSpeeds(lowWalkSpeed, lowRunSpeed);
        lowHealthMode = true;
    }

    private void Die()
    {
        Health = 0f;
        isMaximum = false;
        isDead = true;
        StopRegeneration();
        if (gameManager != null) gameManager.ShowDeadPanel();
        else Log.Warning("[HealthManager] the player died, but there is no game manager to show the death screen");
    }

    private void UpdateHud()
    {
        if (HealthText == null) return;
        // Rounded half to even, as the number has always been shown.
        int value = (int)MathF.Round(Health, MidpointRounding.ToEven);
        if (value != shownHealth)
        {
            shownHealth = value;
            HealthText.text = NumberText(value);
        }
        if (CurColor != shownColor)
        {
            shownColor = CurColor;
            HealthText.color = CurColor;
        }
    }

    // The texts of the numbers health takes, made once: a regenerating or draining health
    // changes the number every few frames, and a fresh string each time is garbage.
    private static readonly string?[] numberTexts = new string?[1001];

    private static string NumberText(int value)
    {
        if (value < 0 || value >= numberTexts.Length) return value.ToString(CultureInfo.InvariantCulture);
        return numberTexts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private void SetSpeeds(float walk, float run)
    {
        if (playerController == null) return;
        playerController.walkSpeed = walk;
        playerController.runSpeed = run;
    }

    private void SetBlood(float amount)
    {
        blood = amount;
        if (bloodEffect != null) bloodEffect.bloodAmount = amount;
    }
}
