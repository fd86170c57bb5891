using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Items;

/// Keeps a hand-held lamp's beam where the player looks. The beam leaves from `lens` (a point
/// in the view's space where the lamp's lens rests) and is aimed at what the crosshair rests
/// on, or at the crosshair `meetAt` metres ahead when nothing is nearer, so the lit spot and
/// the crosshair agree whatever the hands are doing (walking, swaying, lowered at a wall). At a
/// wall nearer than the lens the beam leaves from just in front of the wall instead of from
/// inside it, and the wall is lit.
public sealed class BeamAim : Behaviour
{
    public Vector3 lens = new(0.2f, -0.18f, 0.56f);
    public float meetAt = 3f;
    /// What can stand between the eye and the lens; the hands' own layer is left out.
    public LayerMask blockers = Physics.DefaultRaycastLayers;
    /// How far in front of a wall the beam leaves when the lens would be inside it.
    public float clearance = 0.05f;

    private Transform? view;

    protected override void Start()
    {
        var registry = GetComponentInParent<ScriptManager>();
        var camera = registry != null ? registry.MainCamera : null;
        view = camera != null ? camera.transform : Camera.main?.transform;
        if (view == null) Log.Warning($"[BeamAim] {name} has no view to aim by");
    }

    protected override void LateUpdate()
    {
        if (view == null) return;
        var eye = view.position;
        var forward = view.forward;
        var target = eye + forward * meetAt;
        if (Physics.Raycast(eye, forward, out var ahead, meetAt, blockers, QueryTriggerInteraction.Ignore))
            target = ahead.point;

        var from = view.TransformPoint(lens);
        var toLens = from - eye;
        float reach = toLens.Length();
        if (reach > 1e-4f && Physics.Raycast(eye, toLens / reach, out var wall, reach + clearance, blockers,
                QueryTriggerInteraction.Ignore))
            from = eye + toLens / reach * MathF.Max(0f, wall.distance - clearance);

        var aim = target - from;
        if (aim.LengthSquared() < 1e-6f) aim = forward;
        transform.SetPositionAndRotation(from, Rotation.LookRotation(aim, view.up));
    }
}
