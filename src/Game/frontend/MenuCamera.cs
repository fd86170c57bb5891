using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Frontend;

/// Drifts the menu's camera slowly around where the scene put it: a few degrees of turn and a
/// hand's breadth of sway on long, unrelated periods, so the scene never quite holds still.
public sealed class MenuCamera : Behaviour
{
    public float yawAmplitude = 4f;
    public float pitchAmplitude = 1.2f;
    public float swayAmplitude = 0.25f;
    public float period = 26f;

    private Vector3 home;
    private Vector3 homeAngles;

    protected override void Start()
    {
        home = transform.position;
        homeAngles = transform.eulerAngles;
    }

    protected override void Update()
    {
        // Unscaled, so the drift goes on while a popup or the load menu is up.
        float t = Time.unscaledTime * MathF.Tau / period;
        float yaw = homeAngles.Y + yawAmplitude * MathF.Sin(t);
        float pitch = homeAngles.X + pitchAmplitude * MathF.Sin(t * 0.61f + 1.3f);
        transform.position = home + new Vector3(swayAmplitude * MathF.Sin(t * 0.43f), 0.05f * MathF.Sin(t * 1.7f), 0f);
        transform.rotation = Rotation.Euler(pitch, yaw, 0f);
    }
}
