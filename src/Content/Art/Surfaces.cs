using Vesk.Engine.Rendering;

namespace Vesk.Content.Art;

/// What the floor is made of, for the footsteps: a level's solid blocks carry the surface of
/// their material as their tag, and the footsteps' table names its sounds by these tags.
public static class Surfaces
{
    public const string Wood = "Wood";
    public const string Ladder = "Ladder";
    public const string Concrete = "Concrete";
    public const string Snow = "Snow";
    public const string Rubble = "Rubble";
    public const string Water = "Water";

    /// The surface of an art-library material; null for one that is nothing to walk on
    /// (fabric, paper, glow), so a step there is silent.
    public static string? TagOf(Material? material) => material?.name switch
    {
        "WoodFloor" or "DarkWood" => Wood,
        "Concrete" or "Tiles" or "Plaster" or "Wallpaper" or "Metal" or "Rust" => Concrete,
        "Snow" => Snow,
        "Rubble" => Rubble,
        _ => null,
    };
}
