namespace Vesk.Content.Levels;

/// What a field of a level entity holds, as it is written in the file.
public enum FieldType
{
    /// A number: `1.5`.
    Number,
    /// A whole number: `3`.
    Integer,
    Bool,
    Text,
    /// Three numbers: `[x, y, z]`, metres.
    Vector3,
    /// Two numbers: `[x, y]`.
    Vector2,
    /// Three or four numbers from 0 to 1: `[r, g, b]` or `[r, g, b, a]`.
    Color,
    /// One name of the field's enumeration, exactly as declared: `"Mouse"`.
    Enum,
    /// The name of one of the level materials: `"Plaster"`.
    Material,
    /// The name of one of the level sounds: `"Wind"`.
    Sound,
    /// The name of another thing in the level (an entity, a light, a room, a zone).
    Reference,
    /// A list of names of other things in the level.
    References,
    /// A list of points: `[[x, y, z], ...]`.
    Points,
    /// A list of whole numbers.
    Integers,
    /// A list of objects, each checked against the field's own table (events, shots, openings).
    Objects,
    /// A number, a bool or a text: an event's argument.
    Scalar,
    /// The ID of an item of the item database.
    ItemId,
}
