using Vesk.Content.Art;
using Vesk.Engine.Audio;

namespace Vesk.Content.Levels;

/// The sounds a level file can name (ambience loops and zones), by their sound library names.
public static class LevelSounds
{
    public static readonly string[] Names = ["Wind", "HouseQuiet", "Drone", "Draught", "RadioStatic"];

    public static AudioClip? Find(SoundLibrary sounds, string name) => name switch
    {
        "Wind" => sounds.Wind,
        "HouseQuiet" => sounds.HouseQuiet,
        "Drone" => sounds.Drone,
        "Draught" => sounds.Draught,
        "RadioStatic" => sounds.RadioStatic,
        _ => null,
    };
}
