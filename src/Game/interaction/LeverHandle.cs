using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Routines;

namespace Vesk.Interaction;

/// A lever's own logic: the up and the down event as its handle passes the stop (dragged) or
/// after its clip (pressed), its sound once per rise, and held up when it locks there.
internal sealed class LeverHandle
{
    private readonly DynamicObject owner;

    public LeverHandle(DynamicObject owner) => this.owner = owner;

    public void Frame()
    {
        var d = owner;
        var local = d.transform.localEulerAngles;
        d.Angle = d.reverseMove ? local.X : local.Y;

        if (d.interactType != DynamicObject.Type_Interact.Mouse)
        {
            if (d.isUp && !d.isInvoked && !d.isOpened)
            {
                d.StartRoutine(Event());
                d.isOpened = true;
            }
            return;
        }

        if (d.body != null)
        {
            bool kinematic = d.lockOnUp ? d.Hold : d.Hold && !d.isHolding;
            if (d.body.isKinematic != kinematic) d.body.isKinematic = kinematic;
            if (d.body.useGravity == d.Hold) d.body.useGravity = !d.Hold;
        }

        if (d.DebugAngle)
        {
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Angle: {Mathf.Round(d.Angle)} Min: {d.Angle - 2f} Max: {d.Angle + 2f}"));
            return;
        }

        // Within half a turn of the stop, so a handle resting a hair below 0 (359.9) is down.
        if (Mathf.DeltaAngle(d.stopAngle, d.Angle) >= 0f)
        {
            d.InteractEvent.Invoke();
            // Once per rise; a lever loaded up stays quiet until it has been down again.
            if (!d.isPlayed && !d.loadSound)
            {
                Log.Info("Lever Up: " + GrandparentName());
                d.PlaySound(d.LeverUpSound, 1f);
            }
            d.isPlayed = true;
            d.invokeUp = true;
            d.isInvoked = true;
            d.isUp = true;
            d.Hold = true;
        }
        else
        {
            d.DisabledEvent.Invoke();
            d.invokeUp = false;
            d.isPlayed = false;
            d.isUp = false;
            d.Hold = false;
            d.loadSound = false;
            d.isInvoked = true;
        }
    }

    /// After the handle's animation: the up and the down event take turns.
    public IEnumerator Event()
    {
        var d = owner;
        if (d.AnimationPlaying()) yield return Wait.Until(() => !d.AnimationPlaying());
        if (d.invokeUp)
        {
            d.DisabledEvent.Invoke();
            d.isUp = false;
            d.invokeUp = false;
        }
        else
        {
            d.InteractEvent.Invoke();
            d.isUp = true;
            d.invokeUp = true;
        }
        d.isInvoked = true;
    }

    /// Its sound once the handle's animation is over.
    public IEnumerator Sound()
    {
        var d = owner;
        if (d.AnimationPlaying()) yield return Wait.Until(() => !d.AnimationPlaying());
        d.PlaySound(d.LeverUpSound, d.m_Volume);
    }

    private string GrandparentName()
    {
        var t = owner.transform;
        var grand = t.parent?.parent;
        return grand != null ? grand.sceneObject.name : t.parent != null ? t.parent.sceneObject.name : owner.name;
    }
}
