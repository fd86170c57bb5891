using System.Text;

namespace Corvalen.Configuration;

/// The text form of the configuration: "[Section]" header lines and `Key "Value"` entry lines.
internal static class ConfigFile
{
    public const string Extension = ".cfg";

    /// Merges the entries of `text` into `table`; nothing already there is removed. Lines that are
    /// neither a header nor a complete entry are skipped, so a damaged file gives what it can.
    /// Returns the 1-based number of the first damaged line (0 when every line reads) and how
    /// many there were: a line cut short (an opening quote without its closing one), one that is
    /// neither a header nor holds a quote, or one holding bytes no text has (NUL, an undecodable
    /// byte).
    public static (int FirstBadLine, int BadLines) Read(string text, ConfigTable table, List<string> keysCache)
    {
        string section = "";
        int lineNumber = 0, first = 0, bad = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            if (raw.Length == 0) continue;
            var line = raw.Trim();
            if (line.Length == 0) continue;
            bool damaged = line.AsSpan().IndexOfAny('\0', '\uFFFD') >= 0;
            if (!damaged && line.Length >= 2 && line[0] == '[' && line[^1] == ']')
            {
                section = line[1..^1];
                continue;
            }
            int quote = damaged ? -1 : line.IndexOf('"');
            int close = quote < 0 ? -1 : line.IndexOf('"', quote + 1);
            if (close < 0)
            {
                if (first == 0) first = lineNumber;
                bad++;
                continue;
            }
            string key = line[..quote].Trim();
            string value = line[(quote + 1)..close].Trim();
            if (section.Length == 0 || key.Length == 0 || value.Length == 0) continue;
            table.Set(section, key, value);
            keysCache.Add(key);
        }
        return (first, bad);
    }

    /// The whole table as file text. With `blankLines`, sections are parted by an empty line
    /// (the form written after a value changes); without, the lines follow each other (after a
    /// removal). The leading empty line of the first form is the writer's business: it depends
    /// on what the file on disk starts with when the write happens.
    public static string Compose(ConfigTable table, bool blankLines)
    {
        var sb = new StringBuilder(256);
        bool first = true;
        foreach (var (section, entries) in table.Sections)
        {
            if (blankLines && !first) sb.Append('\n');
            first = false;
            sb.Append('[').Append(section).Append("]\n");
            foreach (var (key, value) in entries)
                sb.Append(key).Append(" \"").Append(OneLine(value)).Append("\"\n");
        }
        return sb.ToString();
    }

    // A line break inside a value would end the entry early and turn the rest of the value into
    // lines of its own (a header, even), so both forms write values on one line.
    private static string OneLine(string value)
    {
        if (value.AsSpan().IndexOfAny('\r', '\n') < 0) return value;
        return value.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
    }

    /// Adds ".cfg" to a name that has no extension of its own.
    public static string CheckExtension(string file) => file.Contains('.') ? file : file + Extension;
}
