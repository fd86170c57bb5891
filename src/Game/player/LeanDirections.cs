/*
 * Selects which pose PlayerFunctions.Lean eases the main camera toward.
 */
namespace Vesk.Player;

public enum LeanDirections
{
    Normal = 0,
    Left = 1,
    Right = 2,
}
