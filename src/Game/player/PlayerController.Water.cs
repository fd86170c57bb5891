using System.Numerics;
using Vesk.Engine.Rendering;

namespace Vesk.Player;

// The foam around the player's legs while wading; the water sets where the surface is.
public sealed partial class PlayerController
{
    public ParticleEmitter? waterFoam;
    public ParticleEmitter? emiter;

    /// Called each frame the player stands in water whose surface (plus the foam's lift) is at `top`.
    public void PlayerInWater(float top)
    {
        var p = transform.position;
        var at = new Vector3(p.X, top, p.Z);
        if (emiter == null)
        {
            if (waterFoam == null) return;
            emiter = Instantiate(waterFoam, at, transform.rotation);
            emiter.sceneObject.SetActive(true);
        }
        emiter.transform.position = at;
        // Foam only while wading; standing still leaves the water calm.
        emiter.emit = controller != null && controller.velocity.Length() > 1f;
    }

    /// Out of the water: the foam stops (what it has made fades on its own).
    public void PlayerOutOfWater()
    {
        if (emiter != null) emiter.emit = false;
    }
}
