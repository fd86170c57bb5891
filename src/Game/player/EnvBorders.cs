/*
 * Hides its mesh on Awake, shows it while a collider tagged "Player" stays in the trigger, and
 * hides it again when that collider leaves.
 */
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Player;

/// An invisible edge of the level that shows itself while the player presses against it.
public sealed class EnvBorders : Behaviour
{
    private MeshRenderer? mesh;

    protected override void Awake()
    {
        mesh = GetComponent<MeshRenderer>();
        if (mesh == null) Log.Error("[EnvBorders] " + name + " needs a MeshRenderer");
        else mesh.enabled = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.sceneObject.CompareTag("Player")) return;
        // Without a renderer, contact is only logged; the null check lets the trigger go on
        // working after Awake reported the error.
        if (mesh != null) mesh.enabled = true;
        Log.Info("Collision");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.sceneObject.CompareTag("Player")) return;
        if (mesh != null) mesh.enabled = false;
        Log.Info("CollisionExit");
    }
}
