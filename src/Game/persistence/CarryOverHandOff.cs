using Vesk.Engine.Hosting;

namespace Vesk.Persistence;

/// What the player carried out of the last level, kept in memory for the rest of the run. The
/// carry-over file is written in the background on the way out; the next level takes this copy
/// when it has one, so a slow or failing disk never costs the player what they carried. The file
/// is for a later run (Continue from the menu after the game was closed).
public sealed class CarryOverHandOff : EngineSystem
{
    /// The carry-over document's text, as the file gets it; none when nothing is being carried.
    public string? text { get; private set; }

    public static CarryOverHandOff? Of(Host? host) => host?.GetSystem<CarryOverHandOff>();

    public void Keep(string document) => text = document;

    public void Forget() => text = null;
}
