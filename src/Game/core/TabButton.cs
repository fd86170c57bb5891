using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// A tab of a group of which one is held (the options' tabs): the held tab keeps its hold
/// colours; the others show hover and press feedback. The label is the first child's text.
public sealed class TabButton : Behaviour, IPointerDownHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<TabButton> tabButtons = new();
    public bool holdColor;
    public Color NormalColor = Color.white, HoverColor = Color.white, PressedColor = Color.white, HoldColor = Color.white;
    public Color TextNormalColor = Color.white, TextHoverColor = Color.white, TextPressedColor = Color.white, TextHoldColor = Color.white;

    public Image? btnImg;
    public Text? btnTxt;

    protected override void Awake()
    {
        btnImg = GetComponent<Image>();
        btnTxt = transform.childCount > 0 ? transform.GetChild(0).sceneObject.GetComponent<Text>() : null;
        if (holdColor) Show(HoldColor, TextHoldColor);
        else Show(NormalColor, TextNormalColor);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!holdColor) Show(HoverColor, TextHoverColor);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!holdColor) Show(NormalColor, TextNormalColor);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!holdColor) Show(PressedColor, TextPressedColor);
    }

    public void OnPointerClick(PointerEventData eventData) => Hold();

    /// Makes this the held tab of its group.
    public void Hold()
    {
        holdColor = true;
        foreach (var other in tabButtons)
            if (other != null && !ReferenceEquals(other, this)) other.Unhold();
        Show(HoldColor, TextHoldColor);
    }

    public void Unhold()
    {
        holdColor = false;
        Show(NormalColor, TextNormalColor);
    }

    private void Show(Color image, Color text)
    {
        if (btnImg != null) btnImg.color = image;
        if (btnTxt != null) btnTxt.color = text;
    }
}
