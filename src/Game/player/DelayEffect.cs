using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Player;

/// Lets the held-item holder trail behind quick look movements, then settle back. Examining and
/// dragging switch it off (`isEnabled`) so a held object stays where the hand put it.
public sealed class DelayEffect : Behaviour
{
    public float amount = 0.02f;
    public float maxAmount = 0.03f;
    public float smooth = 3f;
    public bool isEnabled;

    /// Rest position, taken at start.
    public Vector3 def;

    private Vesk.Config.ComfortSettings? comfort;

    protected override void Start()
    {
        comfort = Vesk.Config.ComfortSettings.Of(Host.Current);
        def = transform.localPosition;
        isEnabled = true;
    }

    protected override void Update()
    {
        if (Cursor.lockState != CursorLockMode.Locked || !isEnabled) return;
        // The sway is part of the motion the player can calm in the options.
        float a = amount * (comfort?.bobFactor ?? 1f), max = maxAmount * (comfort?.bobFactor ?? 1f);
        float ox = Mathf.Clamp(-(Input.GetAxis("Mouse X") * a), -max, max);
        float oy = Mathf.Clamp(-(Input.GetAxis("Mouse Y") * a), -max, max);
        var target = def + new Vector3(ox, oy, 0f);
        var current = transform.localPosition;
        if (current == target) return;
        var next = Vector3.Lerp(current, target, Mathf.Clamp01(smooth * Time.deltaTime));
        // Settled is settled: stop nudging the holder by amounts nobody can see.
        if (Vector3.DistanceSquared(next, target) < 1e-12f) next = target;
        transform.localPosition = next;
    }
}
