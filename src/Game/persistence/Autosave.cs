using System.Collections;

namespace Vesk.Persistence;

/// A trigger volume that makes a full save the first time the player walks in. The mark is not
/// saved: each visit of the level saves once.
public sealed class Autosave : Behaviour
{
    public const string PlayerTag = "Player";

    public bool isSaved;
    public SaveGameHandler? saveGame;

    protected override void Awake() => saveGame ??= FindObjectOfType<SaveGameHandler>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (isSaved || !other.CompareTag(PlayerTag)) return;
        isSaved = true;
        StartRoutine(SaveNextFrame());
    }

    private IEnumerator SaveNextFrame()
    {
        yield return null;
        if (saveGame == null)
        {
            Log.Warning("[Autosave] the level has no save game handler; nothing saved");
            yield break;
        }
        saveGame.SaveGame(true);
    }
}
