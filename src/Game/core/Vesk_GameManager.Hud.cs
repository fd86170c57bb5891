/*
 * Gives gameplay code one place to reach the HUD: instance calls go through the Hud property,
 * which finds or adds the GameHud component on first use and keeps it. Arguments and results pass
 * through unchanged, so checks and drawing rules belong in GameHud.
 */
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Interaction;

namespace Vesk.Core;

// The HUD operations every gameplay component calls; the HUD itself draws them.
public partial class Vesk_GameManager
{
    /// <summary>
    /// Null until something first asks for Hud, so read the property rather than this field.
    /// </summary>
    private GameHud? hud;

    /// The level's HUD, on this object (made here when the level did not add one).
    public GameHud Hud => hud != null ? hud : hud = GetComponent<GameHud>() ?? sceneObject.AddComponent<GameHud>();

    /// <summary>
    /// Takes one type per call; opening the inventory calls it separately for Interact, Grab and
    /// Examine.
    /// </summary>
    public void HideSprites(HideType type) => Hud.HideSprites(type);
    public void ShowInteractSprite(int Row, string KeyName, KeyCode Key) => Hud.ShowInteractSprite(Row, KeyName, Key);
    public void ShowInteractInfo(string info) => Hud.ShowInteractInfo(info);

    public void ShowExamineSprites(bool btn1, bool btn2, bool btn3, bool btn4, string PutDownText, string UseText) =>
        Hud.ShowExamineSprites(btn1, btn2, btn3, btn4, PutDownText, UseText);

    public void ShowExamineSprites(KeyCode ExamineKey, string ExamineText) => Hud.ShowExamineSprites(ExamineKey, ExamineText);
    public void ShowGrabSprites() => Hud.ShowGrabSprites();
    public void SetKey(Transform? KeyObject, KeyCode Key, string customName) => Hud.SetKey(KeyObject, Key, customName);
    /// <summary>
    /// Static, so it neither needs nor creates a HUD component.
    /// </summary>
    public static bool IsMouseKey(string keyString) => GameHud.IsMouseKey(keyString);
    public Sprite? GetKeySprite(string Key) => Hud.GetKeySprite(Key);

    public void ShowExamineText(string text) => Hud.ShowExamineText(text);
    public void HideExamine() => Hud.HideExamine();
    public void NewValveSlider(float start, float time) => Hud.NewValveSlider(start, time);
    public void DisableValveSlider() => Hud.DisableValveSlider();
    public static float PercentToValue(float value) => GameHud.PercentToValue(value);
    /// <summary>
    /// With only a start value given, GameHud receives fadeIn as true and a null icon.
    /// </summary>
    public void ShowLightPercentagle(float start, bool fadeIn = true, Sprite? icon = null) => Hud.ShowLightPercentagle(start, fadeIn, icon);
    public void UpdateLightPercent(float value) => Hud.UpdateLightPercent(value);
    public void ShowSaveNotification() => Hud.ShowSaveNotification();

    public void AddMessage(string message) => Hud.AddMessage(message);
    public void AddPickupMessage(string itemName) => Hud.AddPickupMessage(itemName);
    public void WarningMessage(string warning) => Hud.WarningMessage(warning);
    public void AddSingleMessage(string message, string id, bool isWarning = false) => Hud.AddSingleMessage(message, id, isWarning);
    /// <summary>
    /// Left-out tips reach GameHud as null, not as an empty list.
    /// </summary>
    public void ShowHint(string hint, float time, List<MessageTip>? messageTips = null) => Hud.ShowHint(hint, time, messageTips);
}
