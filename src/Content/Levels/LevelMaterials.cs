/*
 * Maps material names to the art library's materials. `Names` lists the words and `Find` looks one
 * up, matching case exactly; the two are separate lists, so a new material needs an entry in both.
 */
using Vesk.Content.Art;
using Vesk.Engine.Rendering;

namespace Vesk.Content.Levels;

/// The materials a level file can name, each by the name it has in the art library.
public static class LevelMaterials
{
    public static readonly string[] Names =
    [
        "Plaster", "Wallpaper", "WoodFloor", "DarkWood", "Concrete", "Tiles", "Metal", "Rust", "Snow", "Rubble",
        "Fabric", "Paper", "Brass", "Black", "Red", "Green", "Yellow", "Blue",
    ];

    /// <summary>
    /// A name without an arm gives null, while `LevelValues.Material` counts on a match.
    /// </summary>
    public static Material? Find(ArtLibrary art, string name) => name switch
    {
        "Plaster" => art.Plaster,
        "Wallpaper" => art.Wallpaper,
        "WoodFloor" => art.WoodFloor,
        "DarkWood" => art.DarkWood,
        "Concrete" => art.Concrete,
        "Tiles" => art.Tiles,
        "Metal" => art.Metal,
        "Rust" => art.Rust,
        "Snow" => art.Snow,
        "Rubble" => art.Rubble,
        "Fabric" => art.Fabric,
        "Paper" => art.Paper,
        "Brass" => art.Brass,
        "Black" => art.Black,
        "Red" => art.Red,
        "Green" => art.Green,
        "Yellow" => art.Yellow,
        "Blue" => art.Blue,
        _ => null,
    };
}
