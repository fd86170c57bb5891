namespace Vesk.Content.Levels;

/// One row of the spawn table: a class name, the list of the level file it goes in, its typed
/// field table and its spawn function. `Check` adds what a field table cannot say (one of two
/// ways to place a door, a code of the right length).
public sealed record LevelClass(string Name, LevelSection Section, IReadOnlyList<LevelField> Fields, SpawnFunction Spawn,
    Action<LevelValues, List<string>>? Check = null)
{
    public LevelField? Field(string name)
    {
        foreach (var f in Fields)
            if (f.Name == name) return f;
        return null;
    }
}
