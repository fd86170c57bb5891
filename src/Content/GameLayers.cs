using Vesk.Engine.Hosting;

namespace Vesk.Content;

/// The layers the game names beyond the engine's own, in one place so that scenes, prefabs and
/// tests agree on their numbers.
public static class GameLayers
{
    /// Objects the interaction ray treats as interactive.
    public const int Interact = 8;
    public const string InteractName = "Interact";

    /// The hands and what they hold: only the arms camera draws them, over the world.
    public const int Arms = 9;
    public const string ArmsName = "Arms";

    /// An object held up to be examined: drawn by the arms camera, over the world.
    public const int Examine = 10;
    public const string ExamineName = "Examine";

    /// Creatures' limbs: weapons hit them, a creature's own sight looks past them.
    public const int Npc = 11;
    public const string NpcName = "NPC";

    public static void Register(Host host)
    {
        host.Layers.Define(Interact, InteractName);
        host.Layers.Define(Arms, ArmsName);
        host.Layers.Define(Examine, ExamineName);
        host.Layers.Define(Npc, NpcName);
    }
}
