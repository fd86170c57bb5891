using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Player;

/// The line under "YOU DIED" that says what killed the player, filled when the death screen shows.
public sealed class DeathCause : Behaviour
{
    public Text? causeText;
    public HealthManager? health;

    protected override void OnEnable()
    {
        health ??= FindObjectOfType<HealthManager>();
        if (causeText == null) return;
        var cause = health?.deathCause ?? "";
        causeText.text = cause.Length > 0 ? "Killed by " + cause : "";
    }
}
