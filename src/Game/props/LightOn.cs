using Vesk.Core;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Props;

/// One object of the level's power chain; its flags choose its role. Switches and levers
/// (dynamic objects) call it when they are switched on or off. The chain: the small generator
/// starts; the computer it powers fails its screen and sparks break the board lever; the lever
/// is mended; with the big generator in place the computer powers the chair-lift breaker.
public sealed partial class LightOn : Behaviour, ILightOn
{
    public const string ComputerLcdText = "LCD not working find another one";
    public const string ElectricityRestored = "Electricity Restored";
    public const string BigGeneratorText = "Big Generator Started But Chairlifts not working, Find out what's missing.";
    public const string LeverDamagedText = "Room Electric Board Lever got damaged with spark find another";
    public const string FindFuelText = "Find fuel to turn on the Generator";
    public const string FinalMessage = "Big Generator Started But Chairlifts not working, Find out.";

    public SceneObject? FunctionObject;
    public SceneObject? Computer;
    public SceneObject? DamagedLcd;
    public bool ComputerPuzzle;
    public bool LCDPuzzle;
    public bool LcdAttached;
    public bool LeverPuzzle;
    public bool ChairLiftBreakerPuzzle;
    public Material? ComputerOffMaterial, ComputerOnMaterial;
    public Material? LeverDamagedMaterial, LeverOriginalMaterial;
    public SceneObject? LeverBoard;
    public SceneObject? LeverFireParticles;
    public SceneObject? ChairLiftBreakerOff, ChairLiftBreakerOn;

    /// The power this object feeds (the small generator's output) or needs (the board lever and
    /// the breaker do nothing without it but show its hint).
    public Electricity? Power;
    /// What the mended board lever brings back (the house mains).
    public Electricity? Restores;
    /// The objectives the level's list gives these steps.
    public int LeverObjective = 5;
    public int BreakerObjective = 2;
    /// Where a board lever moves once the player may use it.
    public string UsableLayer = "Interact";
    public float WaitForLeverParticles = 7f;
    /// What the player is told this step did; when empty the generator says "Electricity Restored"
    /// and the lever and the breaker say nothing.
    public string StepMessage = "";

    private Vesk_GameManager? gameManager;

    private Vesk_GameManager? Manager() => gameManager ??= Vesk_GameManager.Instance;

    public void OnLightOnFunction()
    {
        var gm = Manager();
        if (LeverPuzzle)
        {
            if (NoPower()) return;
            if (gm != null) gm.Level.ElectricBoardLever = true;
            CompleteObjective(LeverObjective);
            SetMaterial(LeverBoard, LeverOriginalMaterial);
            if (LeverBoard?.GetComponent<Collider>() is { } collider) collider.enabled = false;
            Restores?.SwitchElectricity(true);
            Say(gm);
        }
        else if (ChairLiftBreakerPuzzle)
        {
            if (NoPower()) return;
            ChairLiftBreakerOff?.SetActive(false);
            ChairLiftBreakerOn?.SetActive(true);
            Say(gm);
            gm?.OnStartChairlift();
        }

        if (ComputerPuzzle)
        {
            SetComputerText(ComputerLcdText);
            gm?.AddMessage(StepMessage.Length > 0 ? StepMessage : ElectricityRestored);
            FunctionObject?.SetActive(true);
            Power?.SwitchElectricity(true);
            if (gm?.Level.SmallGenerator is { } generator)
            {
                generator.layer = 0;
                if (generator.GetComponent<AudioSource>() is { } hum) hum.enabled = true;
            }
            return;
        }

        if (LCDPuzzle) PowerComputer(gm);
    }

    public void OnLightOffFunction()
    {
        if (!ComputerPuzzle) return;
        FunctionObject?.SetActive(false);
        SetComputerText(FindFuelText);
        Power?.SwitchElectricity(false);
        if (Manager()?.Level.SmallGenerator?.GetComponent<AudioSource>() is { } hum) hum.enabled = false;
    }

    private void PowerComputer(Vesk_GameManager? gm)
    {
        if (!LcdAttached)
        {
            SetMaterial(Computer, ComputerOnMaterial);
            DamagedLcd?.SetActive(true);
            StartRoutine(FirstSequence());
            return;
        }
        var big = gm?.Level.BigGenerator;
        bool bigLocked = big?.GetComponent<DynamicObject>() is { isLocked: true };
        if (!bigLocked)
        {
            gm?.AddMessage(BigGeneratorText);
        }
        else if (gm!.Level.ElectricBoardLever)
        {
            if (big!.transform.childCount > 0) big.transform.GetChild(0).sceneObject.SetActive(true);
            if (big.GetComponent<DynamicObject>() is { } bigDynamic) bigDynamic.customText = BigGeneratorText;
            StartRoutine(FinalSequence());
        }
        else
        {
            SetMaterial(Computer, ComputerOffMaterial);
            SetComputerText(LeverDamagedText);
        }
    }

    private void Say(Vesk_GameManager? gm)
    {
        if (StepMessage.Length > 0) gm?.AddMessage(StepMessage);
    }

    private bool NoPower()
    {
        if (Power == null || Power.isPoweredOn) return false;
        Power.ShowOffHint();
        return true;
    }

    private void CompleteObjective(int id)
    {
        var objectives = Vesk.Objectives.ObjectiveManager.Instance;
        if (objectives == null) return;
        // Done before it was asked for: it must not be asked for later.
        if (objectives.ContainsObjective(id)) objectives.CompleteObjective(id, true);
        else objectives.PreCompleteObjective(id);
    }

    private void SetComputerText(string text)
    {
        if (Computer?.GetComponent<DynamicObject>() is { } dynamic) dynamic.customText = text;
    }

    private static void SetMaterial(SceneObject? target, Material? material)
    {
        if (target == null || material == null) return;
        if (target.GetComponent<MeshRenderer>() is { } renderer) renderer.sharedMaterial = material;
    }
}
