using Vesk.Engine.Scenes;

namespace Vesk.Core;

/// Keeps its object alive across scene changes.
public sealed class DontDestroyLoad : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(sceneObject);
}
