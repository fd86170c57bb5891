using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Routines;
namespace Vesk.Interaction;

// A press of the Use key on the object, unlocking, and the routines that follow a press.
public sealed partial class DynamicObject
{
    /// A press of the Use key on the object (sent by the interaction ray).
    public void UseObject()
    {
        if (CanLockType() && isLocked && !onceUnlock)
        {
            if (LockedTry != null && !CheckHasKey()) PlaySound(LockedTry, m_Volume);
            TryUnlock();
            if (dynamicType == Type_Dynamic.Door && !string.IsNullOrEmpty(knobAnim) && !isOpened && m_Animation != null &&
                !m_Animation.isPlaying && !hasKey && isLocked)
            {
                m_Animation.Play(knobAnim);
                Log.Info("Locked");
            }
        }

        if (interactType == Type_Interact.Animation && !isLocked &&
            dynamicType is Type_Dynamic.Door or Type_Dynamic.Drawer or Type_Dynamic.Lever)
        {
            // A press while the last one still animates is ignored whole: a lever whose second
            // press queued another event would end with its state opposite to its pose.
            if (m_Animation != null && m_Animation.isPlaying) return;
            if (Hold) return;
            if (isOpened)
            {
                PlayAnimation(backUseAnim);
                if (dynamicType == Type_Dynamic.Drawer) PlaySound(Close, m_Volume);
                if (dynamicType == Type_Dynamic.Lever) StartRoutine(lever.Sound());
                isOpened = false;
                LightSwitch(false);
            }
            else
            {
                PlayAnimation(useAnim);
                PlaySound(Open, m_Volume);
                if (dynamicType == Type_Dynamic.Lever) StartRoutine(lever.Sound());
                isOpened = true;
                LightSwitch(true);
            }
            if (dynamicType == Type_Dynamic.Lever)
            {
                StartRoutine(lever.Event());
                Hold = lockOnUp;
            }
        }

        if (interactType == Type_Interact.Function && !isLocked && dynamicType == Type_Dynamic.Door && !Hold)
        {
            isOpened = !isOpened;
            LightSwitch(isOpened);
        }

        if (dynamicType == Type_Dynamic.Light)
        {
            Log.Info("Unlocked");
            GetComponent<ILightOn>()?.OnLightOnFunction();
        }
    }

    private void TryUnlock()
    {
        if (keyType == Type_Key.Inventory)
        {
            var inv = Inv();
            if (inv == null)
            {
                Log.Error("Inventory script is not set!");
                return;
            }
            if (keyID == -1 || !inv.CheckItemInventory(keyID)) return;
            hasKey = true;
            BeginUnlock();
            inv.RemoveItem(keyID, false, false);
        }
        else if (hasKey)
        {
            BeginUnlock();
        }
    }

    private void BeginUnlock()
    {
        PlaySound(UnlockSound, m_Volume);
        StartRoutine(UnlockWait());
        onceUnlock = true;
    }

    // The lock gives once its sound has finished.
    private IEnumerator UnlockWait()
    {
        yield return Wait.Seconds(UnlockSound != null ? UnlockSound.length : 0.5f);
        isLocked = false;
    }

    private void PlayAnimation(string clipName)
    {
        if (m_Animation == null || string.IsNullOrEmpty(clipName)) return;
        if (!m_Animation.Play(clipName)) Log.Warning($"[DynamicObject] {name} has no animation \"{clipName}\"");
    }

    private void LightSwitch(bool on)
    {
        var light = GetComponent<ILightOn>();
        if (light == null) return;
        Log.Info(on ? "Unlocked" : "Locked");
        if (on) light.OnLightOnFunction();
        else light.OnLightOffFunction();
    }

    internal bool AnimationPlaying() => m_Animation != null && m_Animation.isPlaying;

    /// The valve was turned all the way while held: the player hears and reads that it is done.
    public void ValveDone(Vesk.Core.Vesk_GameManager? gameManager) => valve.Done(gameManager);
}
