namespace Vesk.Game.Tests.Config;

/// Stands in for the level's game manager, which the configuration handler recognises by its
/// type name: these tests need a level's object without the manager's own set-up.
internal sealed class Vesk_GameManager : Behaviour
{
}
