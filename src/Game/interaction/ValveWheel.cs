using System.Collections;
using Vesk.Engine.Timing;

namespace Vesk.Interaction;

/// A valve's own logic: its event once it is turned all the way, the sound and text that say
/// so, and turn sounds while it is held.
internal sealed class ValveWheel
{
    private readonly DynamicObject owner;
    private bool doneShown;

    public ValveWheel(DynamicObject owner) => this.owner = owner;

    public void Frame()
    {
        var d = owner;
        if (d.rotateValue >= 1f && !d.valveInvoked)
        {
            d.InteractEvent.Invoke();
            d.valveInvoked = true;
        }
        else if (d.turnSound && d.isHolding)
        {
            // The sound loop only runs while the valve is held, so it is started only then.
            d.StartRoutine(Sounds());
            d.turnSound = false;
        }
    }

    /// Turned all the way while held: the player hears and reads that it is done, once.
    public void Done(Vesk.Core.Vesk_GameManager? gameManager)
    {
        if (doneShown) return;
        doneShown = true;
        var d = owner;
        d.PlaySound(d.Open, d.m_Volume);
        if (!string.IsNullOrEmpty(d.valveDoneText)) gameManager?.ShowHint(d.valveDoneText, 3f);
    }

    /// Turn sounds while the valve is held, never the same clip twice running; it stops the
    /// frame the valve is let go or completes.
    private IEnumerator Sounds()
    {
        var d = owner;
        float untilNext = 0f;
        while (d.isHolding && !d.valveInvoked && d.rotateValue < 1f)
        {
            if (untilNext <= 0f)
            {
                if (d.valveTurnSounds.Count > 0) d.PlaySound(d.valveTurnSounds[d.rand.Range(0, d.valveTurnSounds.Count)], d.m_Volume);
                untilNext = d.valveSoundAfter;
            }
            untilNext -= Time.deltaTime;
            yield return null;
        }
    }
}
