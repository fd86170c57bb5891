using System.Numerics;

namespace Vesk.Engine.Input;

/// How far a real mouse moves the look axes: 0.005 "Mouse X" / "Mouse Y" units a pixel, so at
/// the default field of view (60) and sensitivity (15) a pixel turns the view 0.15 degrees and
/// a full turn takes 2,400 pixels. The window's mouse, the right stick and the script's `mouse`
/// command all go through here, so they cannot drift apart.
public static class MouseUnits
{
    public const float AxisPerPixel = 0.005f;

    /// Right-stick look at full tilt, in mouse pixels a second (150 degrees a second at the defaults).
    public const float StickPixelsPerSecond = 1000f;

    /// Axis units for a pixel motion in screen terms (x right, y down); the axes have up positive.
    public static Vector2 FromPixels(float dx, float dy) => new(dx * AxisPerPixel, -dy * AxisPerPixel);
}
