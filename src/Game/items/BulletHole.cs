using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Items;

/// On a bullet mark: each placed mark wears one of a few materials, so a wall of hits does
/// not repeat one picture.
public sealed class BulletHole : Behaviour
{
    public List<Material> BulletHoles = new();

    private static readonly Random random = new();

    protected override void Awake() => PickMaterial();

    /// Called again whenever a mark is reused for a new hit.
    public void PickMaterial()
    {
        if (BulletHoles.Count == 0) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        renderer.sharedMaterial = BulletHoles[random.Next(BulletHoles.Count)];
    }
}
