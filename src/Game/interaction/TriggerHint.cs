using System.Text.Json.Nodes;
using Vesk.Config;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Persistence;

namespace Vesk.Interaction;

/// A volume that shows a HUD hint the first time the player walks in, at once or after a delay,
/// with an optional sound. Its hint may name a key ("Press {Use}"), read from the bindings.
public sealed class TriggerHint : Behaviour, ISaveable
{
    public string Hint = "";
    /// Seconds the hint stays.
    public float TimeShow = 3f;
    /// Delay before the hint shows, counted in physics steps (see Update).
    public float ShowAfter;
    public AudioClip? HintSound;
    public float timer;
    public bool timedShow;
    public bool isShown;

    private Vesk_GameManager? gameManager;
    private InputController? inputController;
    private AudioSource? source;

    protected override void Start()
    {
        gameManager = Vesk_GameManager.Instance;
        inputController = InputController.Instance;
        source = GetComponent<AudioSource>();
        if (source != null) source.spatialBlend = 0f;
        else if (HintSound != null) Log.Error("[TriggerHint] HintSound require an a AudioSource Component!");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isShown || timedShow || !other.CompareTag(TriggerEvent.PlayerTag)) return;
        if (KeyPlaceholder.TryResolve(Hint, inputController, out var resolved)) Hint = resolved;
        if (ShowAfter > 0f)
        {
            timer = 0f;
            timedShow = true;
        }
        else Show();
    }

    protected override void Update()
    {
        if (!timedShow || isShown) return;
        // The delay grows by the physics step each frame, as the hint's timing was tuned.
        timer += Time.fixedDeltaTime;
        if (timer >= ShowAfter) Show();
    }

    private void Show()
    {
        timedShow = false;
        isShown = true;
        if (!string.IsNullOrEmpty(Hint)) gameManager?.ShowHint(Hint, TimeShow);
        if (HintSound != null && source != null) source.PlayOneShot(HintSound);
    }

    public JsonObject? OnSave() => new()
    {
        ["enabled"] = enabled,
        ["isShown"] = isShown,
    };

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o) return;
        if (o["enabled"] is JsonValue e && e.TryGetValue(out bool on)) enabled = on;
        if (o["isShown"] is JsonValue s && s.TryGetValue(out bool shown)) isShown = shown;
    }
}
