using Corvalen.Helpers;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Player;

/// The HUD heart: its beat clip speeds up as the health number drops. It reads the number the
/// HUD shows, so it follows what the player sees. The clip's "Beat" event thumps the heartbeat
/// sound while the heart beats faster than at rest.
public sealed class HeartBeat : Behaviour
{
    /// The object with the heart's animation player.
    public SceneObject? m_animation;
    public Text? healthText;
    public string heartAnimation = "HeartBeat";

    /// The calm speed, above the first row of the table.
    public float beatSpeed = 1f;

    /// Rows in descending order of health; the last row whose health is at or above the shown
    /// number wins.
    public List<HeartBeatSpeed> heartBeatSpeeds = new();

    public AudioClip? beatSound;
    public AudioSource? beatSource;
    public float beatVolume = 1f;

    private Animation? player;
    private float currentSpeed = 1f;

    /// The speed the heart beats at now.
    public float speed => currentSpeed;

    protected override void OnEnable()
    {
        if (player == null && m_animation != null) player = m_animation.GetComponent<Animation>();
        if (player == null) return;
        if (!player.Play(heartAnimation)) Log.Warning("[HeartBeat] the heart has no clip \"" + heartAnimation + "\"");
    }

    protected override void Update()
    {
        if (healthText == null) return;
        // Before the HUD shows its first number there is nothing to beat to.
        if (!Parser.TryConvert(healthText.text, out int h)) return;

        float s = currentSpeed;
        for (int i = 0; i < heartBeatSpeeds.Count; i++)
            if (heartBeatSpeeds[i].health >= h) s = heartBeatSpeeds[i].speed;
        if (heartBeatSpeeds.Count == 0 || h >= heartBeatSpeeds[0].health) s = beatSpeed;
        currentSpeed = s;

        var state = player != null ? player[heartAnimation] : null;
        if (state != null && state.speed != s) state.speed = s;
    }

    /// The clip's thump. Silent at rest: a heart heard all the time stops meaning anything.
    public void Beat()
    {
        if (beatSound == null || beatSource == null || currentSpeed <= beatSpeed) return;
        beatSource.PlayOneShot(beatSound, beatVolume);
    }
}
