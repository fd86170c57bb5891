namespace Vesk.Engine.UI;

/// Children in a column, top to bottom.
public sealed class VerticalLayoutGroup : AxisLayoutGroup
{
    internal override bool vertical => true;
}
