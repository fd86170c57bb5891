using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// A "busy" mark that turns clockwise, also while the game is paused.
public sealed class Spinner : Behaviour
{
    public float RotateSpeed = 180f;
    public bool isSpinning;
    public readonly Timekeeper timekeeper = new();

    protected override void Awake() => isSpinning = true;

    protected override void Update()
    {
        timekeeper.UpdateTime();
        if (!isSpinning) return;
        if (GetComponent<RectTransform>() is { } rect) rect.Rotate(-RotateSpeed * timekeeper.deltaTime);
    }
}
