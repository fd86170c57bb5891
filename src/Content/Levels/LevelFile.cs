namespace Vesk.Content.Levels;

/// A level file read and checked: its name, description and tip for the loading screen, the
/// player's start, the atmosphere, and its four lists, each object with its class from the
/// spawn table. A level that has any problem is not made at all: `Parse` throws with every
/// problem found, each naming the file, the line and the entity.
public sealed class LevelFile
{
    public const string GameManagerName = Prefabs.GameManager.ObjectName;

    /// The fields of the level itself (the file's top object), besides its four lists.
    public static readonly LevelField[] HeaderFields =
    [
        LevelField.Text("name").Must(),
        LevelField.Text("title"),
        LevelField.Text("picture"),
        LevelField.Text("description"),
        LevelField.Text("tip"),
        LevelField.Vector3("playerStart").Must(),
        LevelField.Number("playerYaw"),
        LevelField.Color("ambientLight"),
        LevelField.Bool("fog"),
        LevelField.Color("fogColor"),
        LevelField.Number("fogDensity"),
    ];

    /// The list each section is written under in the file.
    public static string ListName(LevelSection section) => section switch
    {
        LevelSection.Geometry => "geometry",
        LevelSection.Lights => "lights",
        LevelSection.Ambience => "ambience",
        _ => "entities",
    };

    internal LevelFile(string file, LevelValues header, IReadOnlyList<LevelEntity>[] lists, IReadOnlyList<LevelEntity> spawnOrder)
    {
        File = file;
        Header = header;
        this.lists = lists;
        SpawnOrder = spawnOrder;
    }

    private readonly IReadOnlyList<LevelEntity>[] lists;

    /// The file the level came from, as problems name it.
    public string File { get; }
    public LevelValues Header { get; }
    public string Name => Header.Text("name");
    /// The name the loading screen shows; the `name` when there is none.
    public string Title => Header.Has("title") ? Header.Text("title") : Name;
    /// The loading screen's picture (one of `LoadingPictures.Names`); the Lodge's when there is none.
    public string Picture => Header.Has("picture") ? Header.Text("picture") : Prefabs.MenuSprites.LodgeAtNight;
    public string Description => Header.Text("description");
    public string Tip => Header.Text("tip");

    public IReadOnlyList<LevelEntity> List(LevelSection section) => lists[(int)section];

    /// The entities in the order they are made: each after every entity it names.
    public IReadOnlyList<LevelEntity> SpawnOrder { get; }

    public int Count => lists.Sum(l => l.Count);

    /// The checked level, or a `LevelFileException` with every problem in it.
    public static LevelFile Parse(string text, string file) => LevelChecker.Check(LevelJson.Parse(text, file), file);
}
