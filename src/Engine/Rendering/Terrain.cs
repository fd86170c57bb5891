using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// The level terrain's detail settings, which follow the game's graphics preset. The level's
/// grass and trees are ordinary renderers; these say how dense and how far out they are drawn.
public sealed class Terrain : Behaviour
{
    public float detailObjectDensity = 1f;
    public float detailObjectDistance = 80f;
    public float treeDistance = 5000f;
}
