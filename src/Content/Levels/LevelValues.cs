/*
 * Gives spawn functions typed access to one JSON object of a level. Each reader names a field and
 * the type it expects; `FieldOf` compares both with the field table before the JSON is looked at,
 * so a wrong request throws even when the level leaves the field out. A field that is absent or
 * written as `null` then yields the fallback or an empty result. The conversions index and cast
 * without checking the JSON's shape, so they rely on values that were checked beforehand.
 */
using System.Numerics;
using Vesk.Content.Art;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;

namespace Vesk.Content.Levels;

/// The checked fields of one object of a level file, read by type. Only fields of the table
/// the object was checked against can be read: a spawn function that asks for another one is
/// a fault of the game, not of the level, and says so.
public sealed class LevelValues
{
    private readonly IReadOnlyList<LevelField> table;
    private readonly string owner;

    internal LevelValues(LevelJson json, IReadOnlyList<LevelField> table, string owner)
    {
        Json = json;
        this.table = table;
        this.owner = owner;
    }

    public LevelJson Json { get; }

    /// <summary>
    /// Passing no type skips the type comparison, but the field must still be in the table.
    /// </summary>
    public bool Has(string field) => Value(field, null) != null;

    public float Number(string field, float fallback = 0f) =>
        Value(field, FieldType.Number) is { } v ? (float)v.Number : fallback;

    /// <summary>
    /// The cast drops any fraction: 2.9 would read as 2.
    /// </summary>
    public int Integer(string field, int fallback = 0) =>
        Value(field, FieldType.Integer) is { } v ? (int)v.Number : fallback;

    public int ItemId(string field, int fallback = -1) =>
        Value(field, FieldType.ItemId) is { } v ? (int)v.Number : fallback;

    public bool Bool(string field, bool fallback = false) =>
        Value(field, FieldType.Bool) is { } v ? v.Bool : fallback;

    public string Text(string field, string fallback = "") =>
        Value(field, FieldType.Text) is { } v ? v.Text : fallback;

    public Vector3 Vector3(string field, Vector3 fallback = default) =>
        Value(field, FieldType.Vector3) is { } v ? Vec3(v) : fallback;

    public Vector2 Vector2(string field, Vector2 fallback = default) =>
        Value(field, FieldType.Vector2) is { } v ? new Vector2((float)v.Items[0].Number, (float)v.Items[1].Number) : fallback;

    /// <summary>
    /// Alpha is optional: three items such as [1, 0, 0] give an opaque colour with alpha 1.
    /// </summary>
    public Color Color(string field, Color fallback) =>
        Value(field, FieldType.Color) is { } v
            ? new Color((float)v.Items[0].Number, (float)v.Items[1].Number, (float)v.Items[2].Number,
                v.Items.Count > 3 ? (float)v.Items[3].Number : 1f)
            : fallback;

    /// <summary>
    /// `T` has to be the enum the table row was made with, as `FieldOf` compares only the field
    /// type. The parse is case-sensitive and throws on an unknown name.
    /// </summary>
    public T Enum<T>(string field, T fallback) where T : struct, System.Enum =>
        Value(field, FieldType.Enum) is { } v ? System.Enum.Parse<T>(v.Text) : fallback;

    public Material Material(string field, ArtLibrary art, Material fallback) =>
        Value(field, FieldType.Material) is { } v ? LevelMaterials.Find(art, v.Text)! : fallback;

    public AudioClip? Sound(string field, SoundLibrary sounds) =>
        Value(field, FieldType.Sound) is { } v ? LevelSounds.Find(sounds, v.Text) : null;

    public string Reference(string field) => Value(field, FieldType.Reference)?.Text ?? "";

    public IReadOnlyList<string> References(string field) =>
        Value(field, FieldType.References) is { } v ? v.Items.ConvertAll(i => i.Text) : [];

    public Vector3[] Points(string field) =>
        Value(field, FieldType.Points) is { } v ? v.Items.ConvertAll(Vec3).ToArray() : [];

    public int[] Integers(string field) =>
        Value(field, FieldType.Integers) is { } v ? v.Items.ConvertAll(i => (int)i.Number).ToArray() : [];

    /// An event's argument: a bool, a number (as a float) or a text; none when left out.
    public object? Scalar(string field) => Value(field, FieldType.Scalar) switch
    {
        null => null,
        { ValueKind: LevelJson.Kind.Bool } v => v.Bool,
        { ValueKind: LevelJson.Kind.Number } v => (float)v.Number,
        { } v => v.Text,
    };

    /// <summary>
    /// Entries are wrapped with the field's own `Members` as their table, so reads inside them are
    /// checked in the same way, and they keep this object's owner for messages. A field written as
    /// `null` needs no test of its own, because its node has no items and gives an empty list.
    /// </summary>
    public IReadOnlyList<LevelValues> Objects(string field)
    {
        var declared = FieldOf(field, FieldType.Objects);
        var v = Json[field];
        if (v == null) return [];
        return v.Items.ConvertAll(i => new LevelValues(i, declared.Members!, owner));
    }

    private static Vector3 Vec3(LevelJson v) => new((float)v.Items[0].Number, (float)v.Items[1].Number, (float)v.Items[2].Number);

    /// <summary>
    /// The table check runs first and its result is dropped; it is called for the exception it may
    /// throw. Turning a JSON `null` into a plain null here is what lets the readers treat it as
    /// left out.
    /// </summary>
    private LevelJson? Value(string field, FieldType? type)
    {
        FieldOf(field, type);
        var v = Json[field];
        return v is { ValueKind: LevelJson.Kind.Null } ? null : v;
    }

    private LevelField FieldOf(string field, FieldType? type)
    {
        foreach (var f in table)
        {
            if (f.Name != field) continue;
            if (type is { } t && f.Type != t)
                throw new InvalidOperationException($"{owner} reads \"{field}\" as {t}; its field table says {f.Type}");
            return f;
        }
        // Thrown inside a spawn function, this is caught by `LevelScene`, which logs it and
        // refuses the scene.
        throw new InvalidOperationException($"{owner} reads \"{field}\", which its field table does not list");
    }
}
