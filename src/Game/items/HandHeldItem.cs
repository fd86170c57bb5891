using Vesk.Config;
using Vesk.Core;
using Vesk.Engine.Animation;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;

namespace Vesk.Items;

/// What the hand-held items share: the references they take from the player's script
/// registry, their own switcher ID, and the action "Flashlight" they all answer to.
public abstract class HandHeldItem : Behaviour
{
    public const string LightAction = "Flashlight";

    /// Own index in the switcher's list, taken at start.
    public int switcherID = -1;

    protected ScriptManager? scriptManager;
    protected InputController? inputManager;
    protected Vesk_GameManager? gameManager;
    protected Vesk.Inventory.Inventory? inventory;
    protected ItemSwitcher? switcher;

    /// Fills what is still missing. The switcher may draw an item before the item's own first
    /// run (an item the level starts with), so every entry point calls this.
    protected void ResolveReferences()
    {
        if (scriptManager == null) scriptManager = GetComponentInParent<ScriptManager>(includeInactive: true);
        if (switcher == null)
        {
            switcher = GetComponentInParent<ItemSwitcher>(includeInactive: true);
            if (switcher != null) switcherID = switcher.GetIDByObject(sceneObject);
        }
        if (scriptManager == null) return;
        if (inputManager == null) inputManager = scriptManager.GetScript<InputController>();
        if (gameManager == null) gameManager = scriptManager.GetScript<Vesk_GameManager>();
        if (inventory == null) inventory = scriptManager.GetScript<Vesk.Inventory.Inventory>();
    }

    /// Whether the "Flashlight" key went down this frame. Not while the player's controls are
    /// locked (pause menu, inventory screen, death): the switcher itself stands still then, and a
    /// light drawn behind a menu would come out frozen halfway.
    protected bool LightKeyDown()
    {
        if (inputManager == null || (scriptManager != null && !scriptManager.ScriptGlobalState)) return false;
        var key = inputManager.GetInput(LightAction);
        return key != KeyCode.None && Input.GetKeyDown(key);
    }

    /// Whether this item answers to the light key now: it is the switcher's light source.
    protected bool IsCurrentLight => switcher != null && switcherID >= 0 && switcher.currentLightObject == switcherID;

    protected void ShowMeter(float percent, bool fadeIn) => gameManager?.ShowLightPercentagle(MeterValue(percent), fadeIn);

    protected void UpdateMeter(float percent) => gameManager?.UpdateLightPercent(MeterValue(percent));

    /// The meter reads values up to 1 as fractions and larger ones as percentages, so a nearly
    /// empty light (0.5 %) would show half full. Charges are percentages here: what is left at
    /// or below 1 % shows as empty, which is also where the flashlight goes dark.
    protected static float MeterValue(float percent) => percent > 1f ? percent : 0f;

    protected static bool Playing(Animation? anim) => anim != null && anim.isPlaying;

    protected static void SetSpeed(Animation? anim, string clip, float speed)
    {
        if (anim != null && !string.IsNullOrEmpty(clip) && anim[clip] is { } state) state.speed = speed;
    }

    protected static void Play(Animation? anim, string clip)
    {
        if (anim != null && !string.IsNullOrEmpty(clip)) anim.Play(clip);
    }
}
