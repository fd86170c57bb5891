using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// A volume that fires scene events when the player walks in: once per level, or once per entry.
public sealed class TriggerEvent : Behaviour
{
    public const string PlayerTag = "Player";

    // The design's own lower-case name.
#pragma warning disable CS8981
    public enum modes
#pragma warning restore CS8981
    {
        Once = 0,
        /// Re-armed when the player leaves.
        MoreTimes = 1,
    }

    public modes Mode = modes.Once;
    public SceneEvent triggerEvent = new();
    public bool isPlayed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayed || !other.CompareTag(PlayerTag)) return;
        isPlayed = true;
        triggerEvent.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Mode == modes.MoreTimes && other.CompareTag(PlayerTag)) isPlayed = false;
    }
}
