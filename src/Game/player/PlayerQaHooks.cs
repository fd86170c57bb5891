using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Player;

/// The player's part of the QA tooling: the "player" key of the state file and the script's
/// `teleport` and `face` commands. It registers with the host while the player exists.
public sealed class PlayerQaHooks : Behaviour, IStateContributor, IQaCommands
{
    public PlayerController? controller;
    public MouseLook? look;
    public HealthManager? health;

    private Host? host;

    protected override void Awake()
    {
        if (controller == null) controller = GetComponent<PlayerController>();
        if (look == null) look = GetComponentInChildren<MouseLook>(true);
        if (health == null) health = GetComponent<HealthManager>();
    }

    protected override void OnEnable()
    {
        host = Host.Current;
        if (host == null) return;
        if (!host.StateContributors.Contains(this)) host.StateContributors.Add(this);
        host.Qa = this;
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Unregister()
    {
        if (host == null) return;
        host.StateContributors.Remove(this);
        if (ReferenceEquals(host.Qa, this)) host.Qa = null;
        host = null;
    }

    public void Contribute(JsonObject state)
    {
        var p = new JsonObject
        {
            ["position"] = StateSnapshot.Vec(transform.position),
            ["look"] = new JsonArray(Round(Pitch()), Round(Yaw())),
            ["stance"] = controller != null ? StanceRules.Name(controller.state) : null,
            ["grounded"] = controller != null && controller.grounded,
            ["health"] = health != null ? Round(health.Health) : null,
            ["surface"] = GetComponent<Footsteps>()?.surface,
            ["shaking"] = controller != null && controller.Shaker() is { } shaker && shaker.IsShaking(),
        };
        state["player"] = p;
    }

    /// Yaw of the body in [0, 360), positive turning right.
    private float Yaw() => Rotation.Wrap360(transform.eulerAngles.Y);

    /// Pitch of the view in degrees, positive looking up.
    private float Pitch() => look != null ? look.rotationY : 0f;

    public void Teleport(Vector3 position, float? yaw, float? pitch)
    {
        transform.position = position;
        if (controller != null)
        {
            // A teleport is not a fall: start the next airborne stretch from here.
            controller.moveDirection = Vector3.Zero;
            controller.falling = false;
            controller.highestPoint = position.Y;
            controller.currentPosition = controller.lastPosition = position;
        }
        if (yaw is { } y || pitch is not null) SetView(yaw ?? Yaw(), pitch ?? Pitch());
        Log.Info($"[Qa] player teleported to {position}");
    }

    public void Face(Vector3 point)
    {
        // Aim from the camera the interaction ray starts at; the look pivot sits a little apart
        // from it (bob, kick), and small targets would be missed from there.
        var camera = look?.GetComponent<Vesk.Core.ScriptManager>()?.MainCamera;
        var eye = camera != null ? camera.transform.position : look != null ? look.transform.position : transform.position;
        var d = point - eye;
        if (d.LengthSquared() < 1e-8f) return;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        SetView(yaw, pitch);
    }

    private void SetView(float yaw, float pitch)
    {
        if (look == null)
        {
            transform.localRotation = Rotation.Euler(0f, yaw, 0f);
            return;
        }
        // The look keeps yaw relative to the body's rest rotation; turn the wish into that frame.
        float rest = Rotation.ToEuler(look.playerOriginalRotation).Y;
        float relYaw = Mathf.Clamp(Mathf.DeltaAngle(rest, yaw), look.minimumX, look.maximumX);
        float relPitch = Mathf.Clamp(pitch, look.minimumY, look.maximumY);
        look.SetRotation(new Vector2(relYaw, relPitch));
        // Apply at once so a `state` right after the command already shows the new view.
        if (look.player != null) look.player.transform.localRotation = look.playerOriginalRotation * Rotation.AngleAxis(relYaw, Vector3.UnitY);
        look.transform.localRotation = look.originalRotation * Rotation.AngleAxis(relPitch, -Vector3.UnitX);
    }

    private static double Round(float f) => Math.Round(f, 3);
}
