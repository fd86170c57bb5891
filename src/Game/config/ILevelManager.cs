namespace Vesk.Config;

/// The component that runs a level, on the object that also carries the level's configuration
/// handler (the game manager). The handler beside one belongs to a level: it reads the file the
/// main menu chose, and a missing file is an error there rather than a first start.
public interface ILevelManager
{
}
