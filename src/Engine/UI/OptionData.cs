/*
 * Pairs a label with an optional picture; both stay writable after either constructor has run.
 */
namespace Vesk.Engine.UI;

/// One entry of a dropdown.
[Serializable]
public sealed class OptionData
{
    public string text = "";
    public Sprite? image;

    public OptionData() { }

    public OptionData(string text, Sprite? image = null)
    {
        this.text = text;
        this.image = image;
    }
}
