using Vesk.Engine.Scenes;

namespace Vesk.Content.Levels;

/// Builds one thing of a level from its checked fields and returns the object its name stands
/// for (the one events and other entities aim at), or null for things nothing can aim at.
public delegate SceneObject? SpawnFunction(LevelEntity entity, LevelSpawner spawner);
