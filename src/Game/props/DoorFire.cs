using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Props;

/// A burning log brought to the grass that grows over a door: the grass burns away in five
/// seconds and the door can be used.
public sealed class DoorFire : Behaviour
{
    public const string GrabTag = "Grab";
    public const float BurnSeconds = 5f;

    public SceneObject? FireParticles;
    public SceneObject? Door;
    public SceneObject? Grass;
    public SceneObject? FireLog;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GrabTag)) return;
        FireParticles?.SetActive(true);
        Invoke(nameof(OnGrassRemove), BurnSeconds);
        FireLog = other.sceneObject;
    }

    public void OnGrassRemove()
    {
        if (Door?.GetComponent<DynamicObject>() is { } door) door.isLocked = false;
        else Log.Error($"[DoorFire] {name} has no door to free");
        Grass?.SetActive(false);
        FireParticles?.SetActive(false);
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        FireLog?.SetActive(false);
    }
}
