using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// A button showing the chosen option (`captionText`) that opens a list of all options. The list
/// is a copy of `template` (an inactive child holding one item with a Toggle; `itemText` and
/// `itemImage` lie inside that item), put on top of its canvas with a blocker behind it that
/// closes the list when clicked outside. Choosing an item sets `value`; `onValueChanged` runs
/// only when the value changes.
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    private int current;
    private SceneObject? list;
    private SceneObject? blocker;

    public RectTransform? template;
    public Text? captionText;
    public Image? captionImage;
    public Text? itemText;
    public Image? itemImage;
    public List<OptionData> options = new();
    public SceneEvent<int> onValueChanged = new();

    public int value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public bool isExpanded => list != null && !list.destroyed;

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == current)
        {
            RefreshShownValue();
            return;
        }
        current = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    /// Shows the chosen option in the caption (after options changed in code).
    public void RefreshShownValue()
    {
        var o = current >= 0 && current < options.Count ? options[current] : null;
        if (captionText != null) captionText.text = o?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = o?.image;
            captionImage.enabled = o?.image != null;
        }
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        Set(current, notify: false);
    }

    public void AddOptions(IEnumerable<OptionData> more)
    {
        options.AddRange(more);
        Set(current, notify: false);
    }

    public void ClearOptions()
    {
        options.Clear();
        current = 0;
        RefreshShownValue();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0) Show();
    }

    public void OnSubmit(BaseEventData eventData) => Show();

    public void OnCancel(BaseEventData eventData) => Hide();

    /// Opens the list (nothing happens when it is open, not interactable or has no template).
    public void Show()
    {
        if (isExpanded || !isActiveAndEnabled || !IsInteractable()) return;
        if (template == null)
        {
            Log.Error($"[Dropdown] {name}: no template to show the options with");
            return;
        }
        var canvas = rectTransform.canvas;
        var root = canvas != null ? canvas.transform : transform.root;
        var protoToggle = template.sceneObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (protoToggle == null)
        {
            Log.Error($"[Dropdown] {name}: the template has no item with a Toggle");
            return;
        }
        string? textPath = itemText != null ? RelativePath(protoToggle.transform, itemText.transform) : null;
        string? imagePath = itemImage != null ? RelativePath(protoToggle.transform, itemImage.transform) : null;
        string itemPath = RelativePath(template.transform, protoToggle.transform) ?? "";

        // A click anywhere outside the list closes it.
        blocker = new SceneObject("Blocker", root);
        RectTransform.Of(blocker).Stretch();
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.AddComponent<DropdownBlocker>().dropdown = this;

        var copy = Instantiate(template.sceneObject, template.transform.parent);
        copy.name = "Dropdown List";
        copy.SetActive(true);
        var copyRect = RectTransform.Of(copy);
        // Keep where the template puts the list relative to the dropdown, but draw it over
        // everything else on the canvas.
        var size = copyRect.size;
        var at = copyRect.position;
        copy.transform.SetParent(root, false);
        copyRect.anchorMin = copyRect.anchorMax = Vector2.Zero;
        copyRect.sizeDelta = size;
        copyRect.localRotation = 0f;
        copyRect.position = at;
        list = copy;

        var firstItem = itemPath.Length == 0 ? copy.transform : copy.transform.Find(itemPath);
        if (firstItem == null) return;
        var itemParent = firstItem.parent!;
        Toggle? selectedToggle = null;
        for (int i = 0; i < options.Count; i++)
        {
            var item = i == 0 ? firstItem.sceneObject : Instantiate(firstItem.sceneObject, itemParent);
            item.name = $"Item {i}: {options[i].text}";
            item.SetActive(true);
            if (textPath != null && Find(item.transform, textPath)?.sceneObject.GetComponent<Text>() is { } t) t.text = options[i].text;
            if (imagePath != null && Find(item.transform, imagePath)?.sceneObject.GetComponent<Image>() is { } img)
            {
                img.sprite = options[i].image;
                img.enabled = options[i].image != null;
            }
            var toggle = item.GetComponent<Toggle>()!;
            toggle.group = null;
            toggle.SetIsOnWithoutNotify(i == current);
            toggle.onValueChanged.RemoveAllListeners();
            int index = i;
            toggle.onValueChanged.AddListener(_ => Choose(index));
            item.AddComponent<DropdownItem>().dropdown = this;
            if (i == current) selectedToggle = toggle;
        }
        if (options.Count == 0) firstItem.sceneObject.SetActive(false);
        if (UISystem.Of(this) is { } ui)
        {
            bool keys = ui.showSelection;
            ui.SetSelected(selectedToggle?.sceneObject, fromNavigation: keys);
        }
    }

    /// Closes the list, if open, and gives the selection back to the dropdown.
    public void Hide()
    {
        if (list != null) Destroy(list);
        if (blocker != null) Destroy(blocker);
        bool wasOpen = list != null;
        list = blocker = null;
        if (wasOpen && UISystem.Of(this) is { } ui && isActiveAndEnabled)
            ui.SetSelected(sceneObject, fromNavigation: ui.showSelection);
    }

    internal void Choose(int index)
    {
        Set(index, notify: true);
        Hide();
    }

    private static string? RelativePath(Transform from, Transform to)
    {
        if (ReferenceEquals(from, to)) return "";
        if (!to.IsChildOf(from)) return null;
        var parts = new List<string>();
        for (var t = to; t != null && !ReferenceEquals(t, from); t = t.parent) parts.Add(t.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    private static Transform? Find(Transform from, string path) => path.Length == 0 ? from : from.Find(path);

    internal override void EngineDisable()
    {
        base.EngineDisable();
        if (list != null && !sceneUnloading) Hide();
    }

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        list = blocker = null;
    }
}
