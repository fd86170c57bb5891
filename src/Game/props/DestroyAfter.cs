using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// Removes its object a while after it first runs (a spent effect, a dropped shell).
public sealed class DestroyAfter : Behaviour
{
    public float destroyAfter = 10f;

    protected override void Start() => Destroy(sceneObject, destroyAfter);
}
