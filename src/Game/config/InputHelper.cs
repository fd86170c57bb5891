using Vesk.Engine.Timing;

namespace Vesk.Config;

/// Key-driven axis values for movement: a held key ramps the value toward ±1, a released one
/// lets it fall back to 0.
public static class InputHelper
{
    public enum Axis
    {
        In = 0,
        Out = 1,
    }

    /// One frame's step of an axis value moving by `speed` per second.
    public static float GetKeyAxis(Axis axis, float from, bool pressed, float speed)
    {
        float step = Time.deltaTime * speed;
        if (axis == Axis.In)
        {
            if (pressed) return from < 0.9f ? from + step : 1f;
            return from > 0.1f ? from - step : 0f;
        }
        if (pressed) return from > -0.9f ? from - step : -1f;
        return from < -0.1f ? from + step : 0f;
    }
}
