namespace Vesk.Content.Levels;

/// One row of a class's field table: the field's name, what it holds, whether a level must give
/// it, and for enumerations and lists of objects, what is allowed inside.
public sealed record LevelField(string Name, FieldType Type, bool Required = false, Type? EnumType = null,
    IReadOnlyList<LevelField>? Members = null)
{
    /// The same field, required.
    public LevelField Must() => this with { Required = true };

    public static LevelField Number(string name) => new(name, FieldType.Number);
    public static LevelField Integer(string name) => new(name, FieldType.Integer);
    public static LevelField Bool(string name) => new(name, FieldType.Bool);
    public static LevelField Text(string name) => new(name, FieldType.Text);
    public static LevelField Vector3(string name) => new(name, FieldType.Vector3);
    public static LevelField Vector2(string name) => new(name, FieldType.Vector2);
    public static LevelField Color(string name) => new(name, FieldType.Color);
    public static LevelField Enum<T>(string name) where T : struct, System.Enum => new(name, FieldType.Enum, EnumType: typeof(T));
    public static LevelField Material(string name) => new(name, FieldType.Material);
    public static LevelField Sound(string name) => new(name, FieldType.Sound);
    public static LevelField Reference(string name) => new(name, FieldType.Reference);
    public static LevelField References(string name) => new(name, FieldType.References);
    public static LevelField Points(string name) => new(name, FieldType.Points);
    public static LevelField Integers(string name) => new(name, FieldType.Integers);
    public static LevelField Scalar(string name) => new(name, FieldType.Scalar);
    public static LevelField ItemId(string name) => new(name, FieldType.ItemId);
    public static LevelField Objects(string name, params LevelField[] members) => new(name, FieldType.Objects, Members: members);

    /// A scene event: calls made on other things of the level when it fires.
    public static LevelField Event(string name) => Objects(name, EventCall);

    private static readonly LevelField[] EventCall =
    [
        Reference("target").Must(),
        Text("component"),
        Text("method").Must(),
        Scalar("argument"),
    ];
}
