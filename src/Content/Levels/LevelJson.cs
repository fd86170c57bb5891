/*
 * Turns level text into a tree of nodes that each know the line and column where they start.
 * `Parse` encodes the text as UTF-8, notes the byte offset of each line start and hands a reader
 * to the recursive `Read`, which builds one node per value; `Where` turns the reader's offsets
 * into places. Bad syntax or a repeated key leaves as a `LevelFileException` holding a single
 * problem, so parsing stops at the first fault. Columns count bytes, so a character outside ASCII
 * moves later ones by more than one.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vesk.Content.Levels;

/// A JSON value of a level file with the line and position it starts at, so every problem the
/// level checks find can point at the place in the file. The document model of the base library
/// forgets where its values were; this keeps it, and refuses a key written twice in one object.
public sealed class LevelJson
{
    public enum Kind
    {
        Object,
        Array,
        Text,
        Number,
        Bool,
        Null,
    }

    private LevelJson(Kind kind, int line, int column)
    {
        ValueKind = kind;
        Line = line;
        Column = column;
    }

    public Kind ValueKind { get; }
    public int Line { get; }
    public int Column { get; }
    public string Text { get; private set; } = "";
    public double Number { get; private set; }
    public bool Bool { get; private set; }

    /// An object's members in file order, each with the place of its key.
    public List<(string Key, int Line, int Column, LevelJson Value)> Members { get; } = new();

    public List<LevelJson> Items { get; } = new();

    /// <summary>
    /// Keys are compared exactly, case included. Null means the key is absent or this node is no
    /// object; a key written with a JSON `null` still returns a node, of kind `Null`.
    /// </summary>
    public LevelJson? this[string key]
    {
        get
        {
            foreach (var m in Members)
                if (m.Key == key) return m.Value;
            return null;
        }
    }

    /// What the value is, for messages: "a number", "a list", "the text \"x\"".
    public string Describe() => ValueKind switch
    {
        Kind.Object => "an object",
        Kind.Array => "a list",
        Kind.Text => "the text \"" + Text + "\"",
        Kind.Number => "the number " + Number.ToString(CultureInfo.InvariantCulture),
        Kind.Bool => Bool ? "true" : "false",
        _ => "null",
    };

    /// The tree of `text`, or a `LevelFileException` with the line and position of the fault.
    public static LevelJson Parse(string text, string file)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var lines = new List<int> { 0 };
        // The scan runs over bytes because the reader reports byte offsets, and the newline byte
        // never occurs inside a longer UTF-8 character. The text `{`, newline, `}` gives the
        // starts 0 and 2.
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') lines.Add(i + 1);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = 32,
        });
        try
        {
            if (!reader.Read()) throw Fault(file, 1, 1, "the file is empty");
            var root = Read(ref reader, lines, file);
            if (reader.Read()) throw Fault(file, Where(lines, reader.TokenStartIndex), "more text after the level's closing brace");
            return root;
        }
        catch (JsonException e)
        {
            int line = (int)(e.LineNumber ?? 0) + 1, column = (int)(e.BytePositionInLine ?? 0) + 1;
            string message = e.Message;
            // The library's message ends with its own position counted from 0, which would
            // disagree with the place the problem carries, so that tail is cut off.
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut].TrimEnd('.', ' ');
            throw Fault(file, line, column, "not valid JSON: " + message);
        }
    }

    /// <summary>
    /// Expects the reader to stand on the first token of a value and leaves it on that value's last
    /// token, which lets the loops below step on with a plain `Read`.
    /// </summary>
    private static LevelJson Read(ref Utf8JsonReader reader, List<int> lines, string file)
    {
        var (line, column) = Where(lines, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var o = new LevelJson(Kind.Object, line, column);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var (kl, kc) = Where(lines, reader.TokenStartIndex);
                    string key = reader.GetString() ?? "";
                    // A first value of `null` counts too, since the indexer returns a node for it.
                    if (o[key] != null) throw Fault(file, kl, kc, $"\"{key}\" is written twice in one object");
                    reader.Read();
                    o.Members.Add((key, kl, kc, Read(ref reader, lines, file)));
                }
                return o;
            }
            case JsonTokenType.StartArray:
            {
                var a = new LevelJson(Kind.Array, line, column);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) a.Items.Add(Read(ref reader, lines, file));
                return a;
            }
            case JsonTokenType.String:
                return new LevelJson(Kind.Text, line, column) { Text = reader.GetString() ?? "" };
            case JsonTokenType.Number:
                return new LevelJson(Kind.Number, line, column) { Number = reader.GetDouble() };
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new LevelJson(Kind.Bool, line, column) { Bool = reader.TokenType == JsonTokenType.True };
            default:
                return new LevelJson(Kind.Null, line, column);
        }
    }

    private static (int Line, int Column) Where(List<int> lines, long offset)
    {
        int i = lines.BinarySearch((int)offset);
        if (i < 0) i = ~i - 1;
        return (i + 1, (int)offset - lines[i] + 1);
    }

    private static LevelFileException Fault(string file, (int Line, int Column) at, string text) => Fault(file, at.Line, at.Column, text);

    private static LevelFileException Fault(string file, int line, int column, string text) =>
        new(new[] { new LevelProblem(file, line, column, "", text) });
}
