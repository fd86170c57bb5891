/*
 * Each message method ends in NewNotification, which clones the template into the panel, records
 * the clone in Notifications and hands it the text with its key placeholders resolved.
 * TrimNotifications must be called repeatedly, as it takes one entry off the screen at a time and
 * also drops destroyed ones from the list. ShowHint fills one reused box instead, with its key tip
 * rows tracked in PickupMessages. Those rows are destroyed when the fader raises its fade-out
 * event or when the next hint arrives.
 */
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Interaction;

namespace Vesk.Core;

// Notifications stacked in a corner and the centred hint box with its key tips.
public sealed partial class GameHud
{
    public List<SceneObject> Notifications = new();
    public List<SceneObject> PickupMessages = new();

    /// <summary>
    /// Kept in a field because removing a handler needs the same delegate; a new lambda for each
    /// hint would not match, and handlers would pile up on the reused fader.
    /// </summary>
    private Action<UIFade>? clearHintRows;

    /// At most three notifications stay on screen; the oldest goes first.
    internal void TrimNotifications()
    {
        // With five entries, one call destroys the first and the count stays five; the next
        // frame's call finds it dead and drops it, leaving four, and so on down to three.
        if (Notifications.Count > 3) Destroy(Notifications[0]);
        // An entry destroyed this frame still exists until the frame ends; it leaves the list on a later frame.
        Notifications.RemoveAll(static n => n == null);
    }

    public void AddMessage(string message) => NewNotification(message, null, "");

    /// "Picked up ..." with the item's own picture when the inventory knows an item of that name.
    public void AddPickupMessage(string itemName) =>
        NewNotification(string.Format("Picked up {0}", itemName), ItemSprite(itemName), "");

    /// <summary>
    /// Takes the first item with exactly this title and a picture name, passing over a namesake
    /// without one. Null means the notification is made without a picture.
    /// </summary>
    private Sprite? ItemSprite(string title)
    {
        var inventory = Manager?.inventoryScript;
        if (inventory == null) return null;
        var items = inventory.AllItems;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Title == title && items[i].itemSprite.Length > 0) return Sprite.Find(items[i].itemSprite);
        return null;
    }

    public void WarningMessage(string warning) => NewNotification(warning, WarningSprite, "");

    /// Shows the message unless an entry with the same `id` is still on screen.
    public void AddSingleMessage(string message, string id, bool isWarning = false)
    {
        // Only the id is compared, so a different text under the same id is held back too. A
        // destroyed entry equals null and no longer blocks its id, even before TrimNotifications
        // drops it.
        for (int i = 0; i < Notifications.Count; i++)
        {
            var entry = Notifications[i];
            if (entry != null && entry.GetComponent<Notification>() is { } n && n.id == id) return;
        }
        NewNotification(message, isWarning ? WarningSprite : null, id);
    }

    private void NewNotification(string message, Sprite? icon, string id)
    {
        if (NotificationTemplate == null || NotificationPanel == null)
        {
            Log.Error("[Vesk_GameManager] no notification template or panel: \"" + message + "\" is not shown");
            return;
        }
        var entry = Instantiate(NotificationTemplate, NotificationPanel.transform);
        entry.SetActive(true);
        // Listed before the component check, so a clone without a Notification still counts
        // towards the limit and is trimmed like the others.
        Notifications.Add(entry);
        var notification = entry.GetComponent<Notification>();
        if (notification == null)
        {
            Log.Error("[Vesk_GameManager] the notification template has no Notification");
            return;
        }
        notification.id = id;
        notification.SetMessage(ResolveKeys(message), 3f, icon, true);
    }

    public void ShowHint(string hint, float time, List<MessageTip>? messageTips = null)
    {
        if (HintNotification == null) return;
        if (HintText != null) HintText.text = ResolveKeys(hint);
        // The old rows go before new ones are added; otherwise a hint replacing one still on
        // screen would stack its tips under the earlier ones.
        ClearHintRows();

        // Without tips, a row template or a tips panel the hint text is still shown, and just the
        // tips area is switched off.
        if (messageTips is { Count: > 0 } && KeyTipTemplate != null && HintTipsPanel != null)
        {
            foreach (var tip in messageTips)
            {
                var row = Instantiate(KeyTipTemplate, HintTipsPanel.transform);
                row.SetActive(true);
                PickupMessages.Add(row);
                if (row.GetComponent<HintMessageKey>() is { } keyRow) FillKeyTip(keyRow, tip);
            }
            HintMessages?.SetActive(true);
        }
        else
        {
            HintMessages?.SetActive(false);
        }

        var fade = UIFade.Reuse(ref hintFade, HintNotification, "[UIFader] HintNotification");
        fade.ResetGraphicsColor(0f);
        fade.ImageTextAlpha(0.8f, 1f);
        fade.FadeInOut(1f, 1.2f, 2.5f, time, false, UIFade.DisableTypeAfter.Disable, UIFade.FadeOutAfter.Time);
        // One handler however many hints reuse this fader.
        clearHintRows ??= _ => ClearHintRows();
        fade.onFadeOutEvent -= clearHintRows;
        fade.onFadeOutEvent += clearHintRows;
    }

    private void FillKeyTip(HintMessageKey row, MessageTip tip)
    {
        if (row.MessageText != null) row.MessageText.text = tip.KeyMessage;
        var key = KeyForAction(tip.InputString);
        string keyName = KeyNames.ToName(key);
        // A key named "Mouse0" gets the icon and loses the name box; a key named "E" gets the
        // reverse. Both are set each time, so the template's own state does not matter.
        if (IsMouseKey(keyName))
        {
            if (row.MouseKey != null)
            {
                if (row.MouseKey.GetComponent<Image>() is { } icon) icon.sprite = GetKeySprite(keyName);
                row.MouseKey.SetActive(true);
            }
            row.NormalKey?.SetActive(false);
        }
        else
        {
            if (FirstChildText(row.NormalKey) is { } text) text.text = keyName;
            row.NormalKey?.SetActive(true);
            row.MouseKey?.SetActive(false);
        }
    }

    private void ClearHintRows()
    {
        foreach (var row in PickupMessages) Destroy(row);
        PickupMessages.Clear();
    }

    /// <summary>
    /// Without an input manager the key is None, and the tip row still appears with the name of
    /// that key.
    /// </summary>
    private KeyCode KeyForAction(string action) => Manager?.inputManager is { } input ? input.GetInput(action) : KeyCode.None;

    private readonly KeyPlaceholderCache resolvedTexts = new();

    private string ResolveKeys(string text) => resolvedTexts.Resolve(text, Manager?.inputManager);
}
