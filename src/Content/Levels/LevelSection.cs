namespace Vesk.Content.Levels;

/// The lists of a level file, built in this order: the geometry is merged before the lights
/// go up, the player and the HUD come before the ambience and the entities.
public enum LevelSection
{
    Geometry,
    Lights,
    Ambience,
    Entities,
}
