/*
 * Chooses whether Transform's moves and turns follow its own axes or the world's.
 */
namespace Vesk.Engine.Scenes;

public enum Space
{
    Self,
    World,
}
