using System.Collections;
using System.Globalization;
using Vesk.Engine;
using Vesk.Engine.Routines;
using Vesk.Engine.Timing;

namespace Vesk.Player;

// Taking damage and healing, and the two routines they start: the blood fading off the lens
// and the slow regeneration.
public sealed partial class HealthManager
{
    private RoutineHandle? painFade;
    private RoutineHandle? regenerate;

    /// The same, saying what dealt it, so the death screen can tell the player what killed them.
    public void ApplyDamage(float damage, string cause)
    {
        if (!isDead) deathCause = cause;
        ApplyDamage(damage);
    }

    /// Takes `damage` off the player's health, with the hurt sound and the blood on the lens.
    /// A dead player takes no more damage; a value that is not a positive number is ignored.
    public void ApplyDamage(float damage)
    {
        if (!float.IsFinite(damage) || damage < 0f)
        {
            Log.Warning("[HealthManager] ignored a damage of " + damage.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (damage == 0f || isDead || Health <= 0f) return;

        // Never below zero: the HUD, the heart and a save taken before the next frame step
        // would otherwise see a negative health.
        Health = MathF.Max(0f, Health - damage);
        PlayDamageSound();
        // A blow jolts the view: a short shake that grows with the damage, up to a hard hit's.
        GetComponent<PlayerController>()?.Shaker()?.ShakeOnce(Math.Clamp(damage / 10f, 0.5f, 3f), 5f, 0.05f, 0.6f);
        if (regeneration) StartRegeneration();

        if (Health > lowHealth)
        {
            SetBlood(MathF.Min(blood + BloodPerHit, maxPainAmount));
            StartPainFade(PainFadeWait);
        }
        else
        {
            EnterLowHealthMode();
        }
    }

    /// Adds `heal` to the player's health. Returns whether anything was added: at the cap the
    /// player is told so instead, and a dead player cannot be healed.
    public bool ApplyHeal(float heal)
    {
        if (!float.IsFinite(heal) || heal < 0f)
        {
            Log.Warning("[HealthManager] ignored a heal of " + heal.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        // `isMaximum` is refreshed once a frame; a heal that reached the cap earlier in this
        // frame counts too, so a second pick-up is not used up for nothing.
        if (isMaximum || (Health >= maximumHealth && !isDead))
        {
            if (gameManager != null) gameManager.AddSingleMessage(MaximumHealthMessage, MaximumHealthId, true);
            return false;
        }
        if (isDead || Health <= 0f) return false;

        // Capped here rather than a frame later, so the HUD and a save never see more than the
        // maximum.
        Health = MathF.Min(Health + heal, maximumHealth);
        CurColor = AddHealthColor;
        return true;
    }

    private void PlayDamageSound()
    {
        if (DamageSounds.Count == 0) return;
        var clip = DamageSounds[random.Range(0, DamageSounds.Count)];
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip, Volume);
    }

    private void StartPainFade(float wait)
    {
        StopPainFade();
        painFade = StartRoutine(PainFade(wait));
    }

    private void StopPainFade()
    {
        if (painFade == null) return;
        StopRoutine(painFade);
        painFade = null;
    }

    private IEnumerator PainFade(float wait)
    {
        yield return Wait.Seconds(wait);
        float a0 = blood;
        float duration = painStopTime * 10f;
        // A zero or broken duration clears the lens at once instead of dividing by it.
        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            SetBlood(0f);
            painFade = null;
            yield break;
        }
        float t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, t + Time.deltaTime / duration);
            SetBlood(a0 + (0f - a0) * t);
            if (t < 1f) yield return null;
        }
        painFade = null;
    }

    // Regeneration has its own handle: the pain fade's restarts and the low-health changes do
    // not stop it, so health keeps coming back while the player is low; death does.
    private void StartRegeneration()
    {
        StopRegeneration();
        regenerate = StartRoutine(Regenerate());
    }

    private void StopRegeneration()
    {
        if (regenerate == null) return;
        StopRoutine(regenerate);
        regenerate = null;
    }

    private IEnumerator Regenerate()
    {
        yield return Wait.Seconds(timeWaitAfterDamage);
        while (!isDead && Health > 0f && Health < maxRegenerateHealth)
        {
            Health = MathF.Min(maxRegenerateHealth, Health + MathF.Max(0f, regenerationSpeed) * Time.deltaTime);
            yield return null;
        }
        regenerate = null;
    }
}
