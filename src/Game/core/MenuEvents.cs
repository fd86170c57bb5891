/*
 * Recolours a menu button's image and label for hover, press and hold. Start finds both parts and
 * samples their current colours as the normal ones, and the event methods then paint through Show.
 * The hover and pressed flags decide whether ButtonNormalEvent may restore the normal colours;
 * once pressed is set, that event does nothing until ButtonHoldEvent(false) clears it.
 */
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// Colour feedback of a menu button's graphic; the button sits on the parent object and the
/// label on the first child.
public sealed class MenuEvents : Behaviour
{
    public Button? btn;
    public Color TxtNormalColor, BtnNormalColor;
    public Color HoverColor = Color.white, PressedColor = Color.white, HoldColor = Color.white;
    public Color DisabledColor = Color.black;
    public Color ButtonHover = Color.white, ButtonPressed = Color.white, ButtonHold = Color.white;
    public bool isPressed;
    public bool hover, pressed;

    private Text? label;
    private Image? image;

    protected override void Start()
    {
        btn = transform.parent?.sceneObject.GetComponent<Button>();
        label = transform.childCount > 0 ? transform.GetChild(0).sceneObject.GetComponent<Text>() : null;
        image = GetComponent<Image>();
        // The normal colours are sampled before the hold colours below are painted; the other way
        // round, a button starting held would take its hold colours for the normal ones.
        if (label != null) TxtNormalColor = label.color;
        if (image != null) BtnNormalColor = image.color;
        if (isPressed)
        {
            hover = false;
            pressed = true;
            Show(ButtonHold, HoldColor);
        }
    }

    public void ButtonHoverEvent()
    {
        Show(ButtonHover, HoverColor);
        hover = true;
    }

    public void ButtonPressedEvent()
    {
        Show(ButtonPressed, PressedColor);
        pressed = true;
    }

    public void ButtonNormalEvent()
    {
        // Going back to normal needs a hover and no press: after a hover and then a press, leaving
        // the button changes nothing.
        if (!hover || pressed) return;
        Show(BtnNormalColor, TxtNormalColor);
        hover = false;
    }

    public void ButtonHoldEvent(bool Hold)
    {
        if (Hold)
        {
            hover = false;
            pressed = true;
            Show(ButtonHold, HoldColor);
            return;
        }
        hover = pressed = false;
        Show(BtnNormalColor, TxtNormalColor);
    }

    /// `color` is HTML colour text ("#rrggbb" or a name); what does not parse is transparent.
    public void ChangeTextColor(string color)
    {
        if (GetComponent<Text>() is not { } text) return;
        text.color = Tinted(color);
    }

    public void ChangeImageColor(string color)
    {
        if (GetComponent<Image>() is not { } own) return;
        own.color = Tinted(color);
    }

    /// <summary>
    /// A button that is not interactable gives black before the text is parsed, so even "#ff0000"
    /// comes out black.
    /// </summary>
    private Color Tinted(string color)
    {
        if (btn != null && !btn.interactable) return Color.black;
        return Color.TryParseHtml(color, out var c) ? c : Color.clear;
    }

    private void Show(Color imageColor, Color textColor)
    {
        if (image != null) image.color = imageColor;
        if (label != null) label.color = textColor;
    }
}
