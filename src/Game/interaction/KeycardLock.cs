/*
 * Runs a small state machine on two flags: idle, `denied` for a few seconds, or `granted`
 * permanently. `UseObject` checks the inventory and picks the outcome, firing the matching sound,
 * text and event; a denial starts the `BackToNormal` routine, which returns the reader to idle.
 * Only `granted` is saved, and loading it replays the granted event so that whatever listens is
 * brought to the open state too.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Interaction;

/// A card reader: used with the right keycard in the inventory it grants access for good;
/// without it, it shows its denied text for two seconds.
public sealed class KeycardLock : Behaviour, ISaveable, IStateContributor
{
    /// <summary>
    /// Item ID looked up in the inventory. A negative value, such as the initial -1, matches no
    /// card, so the reader denies each use.
    /// </summary>
    public int keycardID = -1;
    public bool removeCard;
    public TextMesh? resultText;
    public MeshRenderer? textRenderer;
    public Color NormalColor = Color.white;
    public Color GrantedColor = Color.green;
    public Color DeniedColor = Color.red;
    public string NormalText = "INSERT CARD";
    public string GrantedText = "GRANTED";
    public string DeniedText = "DENIED";
    public AudioClip? accessGranted, accessDenied;
    public float volume = 1f;
    public SceneEvent OnAccessGranted = new();
    public SceneEvent OnAccessDenied = new();
    public bool granted;
    public bool denied;
    public Vesk.Inventory.Inventory? inventory;

    /// Seconds the denied text stays.
    public float deniedTime = 2f;

    private StateRegistration stateRegistration;

    protected override void Awake()
    {
        if (textRenderer == null && resultText != null) textRenderer = resultText.GetComponent<MeshRenderer>();
        Show(NormalText, NormalColor);
    }

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    protected override void Start()
    {
        if (inventory == null && (Vesk.Inventory.Inventory.IsInitialized || FindObjectOfType<Vesk.Inventory.Inventory>() != null))
            inventory = Vesk.Inventory.Inventory.Instance;
    }

    public void UseObject()
    {
        // Presses are ignored once access is granted and while the denied text is up, so events
        // don't repeat and only one `BackToNormal` started here runs at a time.
        if (granted || denied) return;
        if (inventory != null && keycardID >= 0 && inventory.CheckItemInventory(keycardID))
        {
            Play(accessGranted);
            Show(GrantedText, GrantedColor);
            OnAccessGranted.Invoke();
            // Reached only after the check found the card; `granted` then blocks further use, so
            // at most one removal is requested.
            if (removeCard) inventory.RemoveItem(keycardID, false, false);
            granted = true;
            return;
        }
        // A missing inventory is logged but still ends as an ordinary denial, so the player gets
        // the usual response.
        if (inventory == null) Log.Error($"[KeycardLock] {name} has no inventory to look for the card in");
        Play(accessDenied);
        Show(DeniedText, DeniedColor);
        OnAccessDenied.Invoke();
        denied = true;
        StartRoutine(BackToNormal());
    }

    private IEnumerator BackToNormal()
    {
        yield return Wait.Seconds(deniedTime);
        // A load that granted the reader meanwhile keeps its granted text.
        if (!granted) Show(NormalText, NormalColor);
        // Cleared even when a load granted access during the wait; from then on `granted` alone
        // blocks use.
        denied = false;
    }

    private void Show(string text, Color color)
    {
        if (resultText != null)
        {
            resultText.text = text;
            resultText.color = color;
        }
        if (textRenderer != null && textRenderer.sharedMaterial != null) textRenderer.material!.color = color;
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null) AudioSource.PlayClipAtPoint(clip, transform.position, volume);
    }

    public JsonObject? OnSave() => new() { ["granted"] = granted };

    public void OnLoad(JsonNode token)
    {
        // Only a saved true has an effect: a missing, mistyped or false value leaves the reader as
        // it is, so loading never revokes access already granted.
        if (token is not JsonObject o || o["granted"] is not JsonValue v || !v.TryGetValue(out bool g) || !g) return;
        granted = true;
        Show(GrantedText, GrantedColor);
        // Fired again on load because listeners' effects aren't part of this save entry. The sound
        // is left out and no card is removed.
        OnAccessGranted.Invoke();
    }

    public void Contribute(JsonObject state)
    {
        var entry = LockState.Entry(state, name, "keycard");
        entry["granted"] = granted;
        // Null marks a reader without a text mesh, as distinct from one showing empty text.
        entry["display"] = resultText != null ? resultText.text : null;
    }
}
