using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;

namespace Vesk.Player;

/// A health pick-up: using it heals the player by `HealAmout`. At full health it stays where it
/// lies (the player is told so); otherwise it is used up.
public sealed class Heal : Behaviour
{
    public float HealAmout = 25f;
    public AudioClip? HealSound;

    private HealthManager? health;

    protected override void OnEnable() => FindHealth();

    private void FindHealth()
    {
        if (health != null) return;
        var player = PlayerController.Instance;
        if (player != null) health = player.GetComponent<HealthManager>();
    }

    /// Sent by the interaction ray when the player uses this object.
    public void UseObject()
    {
        FindHealth();
        if (health == null)
        {
            Log.Warning("[Heal] " + name + " was used, but the player has no health manager");
            return;
        }
        // A refused heal (full health, a dead player) must not use the pick-up up.
        if (!health.ApplyHeal(HealAmout)) return;
        if (HealSound != null) AudioSource.PlayClipAtPoint(HealSound, transform.position, 1f);
        Destroy(sceneObject);
    }
}
