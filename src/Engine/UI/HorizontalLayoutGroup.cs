namespace Vesk.Engine.UI;

/// Children in a row, left to right.
public sealed class HorizontalLayoutGroup : AxisLayoutGroup
{
    internal override bool vertical => false;
}
