using System.Numerics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Props;

/// Slides its renderer's material texture along at a steady speed (texture widths per second),
/// as melt water creeps across a floor. The offset wraps, so it never grows without end.
public sealed class TextureDrift : Behaviour
{
    public Vector2 speed = new(0.02f, 0.01f);

    private Material? material;

    protected override void Start() => material = GetComponent<MeshRenderer>()?.material;

    protected override void Update()
    {
        if (material == null) return;
        var o = material.mainTextureOffset + speed * Time.deltaTime;
        material.mainTextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
