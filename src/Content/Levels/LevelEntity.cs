namespace Vesk.Content.Levels;

/// One checked object of a level file's lists: its class, its name and its fields.
public sealed class LevelEntity
{
    internal LevelEntity(LevelClass type, string name, int index, LevelValues values)
    {
        Class = type;
        Name = name;
        Index = index;
        Values = values;
    }

    public LevelClass Class { get; }
    public string Name { get; }

    /// Its place in its list, from 1.
    public int Index { get; }

    public LevelValues Values { get; }
    public int Line => Values.Json.Line;

    /// How problems name it: `entity 3 "CellarDoor" (Door)`.
    public string Label => Describe(Class.Section, Index, Name, Class.Name);

    internal static string Describe(LevelSection section, int index, string name, string type)
    {
        string list = section switch
        {
            LevelSection.Geometry => "geometry",
            LevelSection.Lights => "light",
            LevelSection.Ambience => "ambience",
            _ => "entity",
        };
        return $"{list} {index}" + (name.Length > 0 ? $" \"{name}\"" : "") + (type.Length > 0 ? $" ({type})" : "");
    }
}
