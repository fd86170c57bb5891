namespace Vesk.Content;

/// The layers the game names beyond the engine's own, in one place so that scenes, prefabs and
/// tests agree on their numbers.
public static class GameLayers
{
    /// Objects the interaction ray treats as interactive.
    public const int Interact = 8;
    public const string InteractName = "Interact";

    public static void Register(Host host)
    {
        host.Layers.Define(Interact, InteractName);
    }
}
