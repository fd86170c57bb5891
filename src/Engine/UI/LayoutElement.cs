using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// Overrides what a layout group or a size fitter takes as this object's size. Negative values
/// mean "not set".
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;

    /// A share of the space left over in a layout group that controls this child's size.
    public float flexibleWidth = -1, flexibleHeight = -1;

    internal override void EngineEnable() => UISystem.Of(this)?.MarkLayoutDirty();
    internal override void EngineDisable() => UISystem.Of(this)?.MarkLayoutDirty();
}
