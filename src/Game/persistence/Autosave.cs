using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Npc;

namespace Vesk.Persistence;

/// A trigger volume that makes a full save the first time the player walks in, but only where
/// a save can be taken up again: never while a creature is chasing the player or while the
/// player's health is low. Until then the point waits, and saves as soon as it is safe with the
/// player still inside (or on the next visit). The mark travels with the saves made after it,
/// so Retry or loading such a save never fires the same point again. A point that `needs` a
/// power source marks a step done rather than a place reached: it saves only once that power is
/// on (the mains back), with the player still inside.
public sealed class Autosave : Behaviour
{
    public const string PlayerTag = "Player";

    public bool isSaved;
    public SaveGameHandler? saveGame;

    /// When set, the point saves only once this is powered.
    public Vesk.Interaction.IPowerSource? needs;

    /// Below this the player is too hurt for a checkpoint to help them.
    public float minimumHealth = 50f;

    private bool playerInside;
    private ISaveablePlayerHealth? health;
    private bool toldWaiting;

    protected override void Awake() => saveGame ??= FindObjectOfType<SaveGameHandler>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        playerInside = true;
        health ??= other.GetComponentInParent<ISaveablePlayerHealth>();
        TrySave();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) playerInside = false;
    }

    protected override void Update()
    {
        if (playerInside && !isSaved) TrySave();
    }

    private void TrySave()
    {
        if (isSaved) return;
        if (needs is { isPoweredOn: false }) return;
        var unsafeBecause = Danger();
        if (unsafeBecause != null)
        {
            if (!toldWaiting) Log.Info($"[Autosave] {name} waits: {unsafeBecause}");
            toldWaiting = true;
            return;
        }
        isSaved = true;
        StartRoutine(SaveNextFrame());
    }

    /// Why a save here now could trap the player; null when it is safe.
    public string? Danger()
    {
        if (health != null && health.Health < minimumHealth) return "the player's health is low";
        var roster = Host.Current?.TryGetSystem<NpcRoster>();
        if (roster == null) return null;
        // Asked every frame while the point waits: no enumerator.
        var zombies = roster.Zombies;
        for (int i = 0; i < zombies.Count; i++)
            if (zombies[i] is { } z && z != null && z.isActiveAndEnabled && z.chasing) return "a creature is chasing the player";
        return null;
    }

    private IEnumerator SaveNextFrame()
    {
        yield return null;
        if (saveGame == null)
        {
            Log.Warning("[Autosave] the level has no save game handler; nothing saved");
            yield break;
        }
        saveGame.AutoSaveGame();
    }
}
