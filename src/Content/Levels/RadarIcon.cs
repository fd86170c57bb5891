namespace Vesk.Content.Levels;

/// What a radar marker shows once the map is taken.
public enum RadarIcon
{
    Key,
    Vault,
    Creature,
}
