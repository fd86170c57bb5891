/*
 * Routines that PowerComputer starts: FirstSequence ends with the screen dead and the damaged
 * lever usable, FinalSequence with the screen lit and the breaker usable. Both wait two seconds
 * and then run Blinks.
 */
using System.Collections;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

// The scripted flickers of the computer's screen and what the sparks leave behind.
public sealed partial class LightOn
{
    private const float BlinkHalf = 0.2f;

    private IEnumerator FirstSequence()
    {
        LeverFireParticles?.SetActive(true);
        // Set before the first wait, so another use during the sequence takes PowerComputer's
        // later branches instead of starting this one again.
        LcdAttached = true;
        yield return Wait.Seconds(2f);
        yield return Blinks();
        SetMaterial(Computer, ComputerOffMaterial);
        SetMaterial(LeverBoard, LeverDamagedMaterial);
        Manager()?.AddMessage(LeverDamagedText);
        // With the default 7 seconds the lever becomes usable about 10.2 seconds after the start:
        // 2 + 1.2 of blinking + 7.
        yield return Wait.Seconds(WaitForLeverParticles);
        int usable = LayerMask.NameToLayer(UsableLayer);
        if (LeverBoard != null && usable >= 0) LeverBoard.layer = usable;
        LeverFireParticles?.SetActive(false);
    }

    private IEnumerator FinalSequence()
    {
        yield return Wait.Seconds(2f);
        yield return Blinks();
        SetMaterial(Computer, ComputerOnMaterial);
        CompleteObjective(BreakerObjective);
        int usable = LayerMask.NameToLayer(UsableLayer);
        if (ChairLiftBreakerOff != null && usable >= 0) ChairLiftBreakerOff.layer = usable;
        Manager()?.AddMessage(FinalMessage);
    }

    /// <summary>
    /// Three rounds of off and on, 0.2 seconds before each change, ending lit; FirstSequence
    /// therefore sets the off material afterwards.
    /// </summary>
    private IEnumerator Blinks()
    {
        for (int i = 0; i < 3; i++)
        {
            yield return Wait.Seconds(BlinkHalf);
            SetMaterial(Computer, ComputerOffMaterial);
            yield return Wait.Seconds(BlinkHalf);
            SetMaterial(Computer, ComputerOnMaterial);
        }
    }
}
