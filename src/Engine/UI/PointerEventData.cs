using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// The pointer's state for an event, in screen pixels (origin top-left, y down).
public sealed class PointerEventData : BaseEventData
{
    public Vector2 position { get; internal set; }

    /// Movement since the previous frame.
    public Vector2 delta { get; internal set; }

    /// Where the button went down.
    public Vector2 pressPosition { get; internal set; }

    /// The wheel's turn this frame (positive is away from the user).
    public Vector2 scrollDelta { get; internal set; }

    /// The top-most graphic's object under the pointer.
    public SceneObject? pointerCurrentRaycast { get; internal set; }

    /// The object the pointer is over (the one that got the enter event).
    public SceneObject? pointerEnter { get; internal set; }

    /// The object that got the down event and waits for the click.
    public SceneObject? pointerPress { get; internal set; }

    /// The object being dragged, if any.
    public SceneObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// Whether a release now would count as a click on `pointerPress`.
    public bool eligibleForClick { get; internal set; }

    /// Set by a begin-drag handler: hit tests skip the dragged object and its children until the
    /// drag ends, so a dragged inventory item does not hide the slot it is dropped on.
    public bool excludeDraggedFromHitTest { get; set; }

    /// Cleared by a press handler that wants every movement as a drag at once (a slider's handle).
    public bool useDragThreshold { get; set; } = true;

    /// 0 for the primary button.
    public int button { get; internal set; }
}
