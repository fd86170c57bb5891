using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// Clips everything below this object to its rectangle, for drawing and for the pointer
/// (a scroll list's viewport).
public sealed class RectMask : Behaviour
{
    internal override void EngineEnable() => UISystem.Of(this)?.MarkLayoutDirty();
    internal override void EngineDisable() => UISystem.Of(this)?.MarkLayoutDirty();
}
