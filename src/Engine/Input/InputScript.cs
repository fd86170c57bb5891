/*
 * Turns the text of an input script into an ordered list of commands for ScriptRunner to play.
 * Parse cuts the text into lines, strips comments and passes the words to ParseLine, which picks
 * the verb and checks the arguments through Count, Int, Float and Key. The first bad line throws
 * InputScriptException with its line number, so a caller gets a whole valid list or none. The
 * runner indexes Numbers without checking its length, so the counts enforced here must match what
 * it reads.
 */
using System.Globalization;

namespace Vesk.Engine.Input;

/// Parses input scripts: one command a line, `#` starts a comment.
public static class InputScript
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        // A final newline yields one empty last line, which is skipped below like any blank one.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            int n = i + 1;
            // The verb is read from the raw line, before comments are cut, because `log` must keep
            // its "#".
            string verb = FirstWord(raw, out string rest);
            if (verb == "log")
            {
                // The text of a log line is kept whole, "#" included.
                list.Add(new ScriptCommand(n, ScriptVerb.Log) { Text = rest });
                continue;
            }
            // A "#" cuts the line wherever it stands, even inside a word: "click Slot#2" becomes
            // "click Slot".
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            // A null separator splits on any white space. Names are later rejoined with single
            // spaces, so a run of spaces inside a name shrinks to one.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            list.Add(ParseLine(n, words));
        }
        return list;
    }

    /// <summary>
    /// Splits at the first space or tab: "  log hi # x" gives "log" and the rest "hi # x". A lone
    /// word gives an empty rest.
    /// </summary>
    private static string FirstWord(string raw, out string rest)
    {
        var t = raw.TrimStart();
        int sp = t.IndexOfAny(new[] { ' ', '\t' });
        if (sp < 0)
        {
            rest = "";
            return t.TrimEnd();
        }
        rest = t[(sp + 1)..].Trim();
        return t[..sp];
    }

    /// <summary>
    /// `w` holds at least the verb, since blank lines never get here. Verbs match by exact case.
    /// </summary>
    private static ScriptCommand ParseLine(int n, string[] w)
    {
        string verb = w[0];
        switch (verb)
        {
            case "wait":
                Count(n, w, 2, 2, "wait N");
                // Zero is allowed: the runner then goes straight on to the next command in the
                // same frame.
                return new ScriptCommand(n, ScriptVerb.Wait) { Frames = Int(n, w[1], "a frame count", min: 0) };
            case "seconds":
                Count(n, w, 2, 2, "seconds S");
                return new ScriptCommand(n, ScriptVerb.Seconds) { Seconds = Float(n, w[1], "seconds", nonNegative: true) };
            case "down":
            case "up":
            case "tap":
                Count(n, w, 2, 2, verb + " KEY");
                return new ScriptCommand(n, verb == "down" ? ScriptVerb.Down : verb == "up" ? ScriptVerb.Up : ScriptVerb.Tap)
                {
                    Key = Key(n, w[1]),
                };
            case "look":
                Count(n, w, 3, 3, "look DX DY");
                return new ScriptCommand(n, ScriptVerb.Look) { Numbers = new[] { Float(n, w[1], "DX"), Float(n, w[2], "DY") } };
            case "mouse":
                Count(n, w, 3, 3, "mouse DX DY");
                return new ScriptCommand(n, ScriptVerb.Mouse) { Numbers = new[] { Float(n, w[1], "DX"), Float(n, w[2], "DY") } };
            case "axis":
                // Axis names may hold spaces ("Mouse ScrollWheel"): the value is the last word.
                Count(n, w, 3, int.MaxValue, "axis NAME VALUE");
                return new ScriptCommand(n, ScriptVerb.Axis)
                {
                    Name = string.Join(' ', w[1..^1]), Numbers = new[] { Float(n, w[^1], "VALUE") },
                };
            case "button":
                Count(n, w, 3, 3, "button NAME down|up");
                if (w[2] != "down" && w[2] != "up")
                    throw new InputScriptException(n, $"button state must be 'down' or 'up', not '{w[2]}'");
                return new ScriptCommand(n, ScriptVerb.Button) { Name = w[1], Flag = w[2] == "down" };
            // A name is the rest of the line ("Item 2: High"); words that start with a number are a point.
            case "click" when w.Length == 2 || !float.TryParse(w[1], NumberStyles.Float, Inv, out _):
                // This case must stand before the plain `click` below. "click Item 2: High" and
                // "click 5" are names, "click 100 200" falls through to the point, and "click 3
                // Doors" falls through too and fails there on "Doors".
                return new ScriptCommand(n, ScriptVerb.ClickButton) { Name = string.Join(' ', w, 1, w.Length - 1) };
            case "pointer":
            case "click":
                Count(n, w, 3, 3, verb == "click" ? "click X Y | click NAME" : "pointer X Y");
                return new ScriptCommand(n, verb == "pointer" ? ScriptVerb.Pointer : ScriptVerb.Click)
                {
                    Numbers = new[] { Float(n, w[1], "X"), Float(n, w[2], "Y") },
                };
            case "teleport":
                // Three or five numbers after the verb; a yaw without a pitch is refused. With
                // three, the runner passes null for both angles.
                if (w.Length != 4 && w.Length != 6)
                    throw new InputScriptException(n, "usage: teleport X Y Z [YAW PITCH]");
                return new ScriptCommand(n, ScriptVerb.Teleport)
                {
                    Numbers = w.Skip(1).Select((s, i) => Float(n, s, i < 3 ? "a coordinate" : "an angle")).ToArray(),
                };
            case "face":
                Count(n, w, 4, 4, "face X Y Z");
                return new ScriptCommand(n, ScriptVerb.Face)
                {
                    Numbers = new[] { Float(n, w[1], "X"), Float(n, w[2], "Y"), Float(n, w[3], "Z") },
                };
            case "state":
                if (w.Length < 2) throw new InputScriptException(n, "usage: state FILE [NAME ...]");
                // Names are split at white space here, so each is a single word. With none given,
                // the snapshot has no "objects" key.
                return new ScriptCommand(n, ScriptVerb.State) { Text = w[1], Names = w.Skip(2).ToArray() };
            case "screenshot":
                Count(n, w, 2, 2, "screenshot FILE");
                return new ScriptCommand(n, ScriptVerb.Screenshot) { Text = w[1] };
            case "quit":
                Count(n, w, 1, 1, "quit");
                return new ScriptCommand(n, ScriptVerb.Quit);
            default:
                throw new InputScriptException(n, $"unknown command '{verb}'");
        }
    }

    /// <summary>
    /// The bounds count the verb itself, so "wait N" needs exactly 2; int.MaxValue means no upper
    /// limit.
    /// </summary>
    private static void Count(int n, string[] w, int min, int max, string usage)
    {
        if (w.Length < min || w.Length > max) throw new InputScriptException(n, "usage: " + usage);
    }

    /// <summary>
    /// Fractions and values beyond the int range fail to parse; "-1" parses, and it is the `min`
    /// test that refuses it.
    /// </summary>
    private static int Int(int n, string s, string what, int min)
    {
        if (!int.TryParse(s, NumberStyles.Integer, Inv, out int v) || v < min)
            throw new InputScriptException(n, $"'{s}' is not {what}");
        return v;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on any machine. TryParse accepts "NaN" and
    /// "Infinity", so finiteness is tested apart; NaN would also slip past the `v &lt; 0f` test.
    /// </summary>
    private static float Float(int n, string s, string what, bool nonNegative = false)
    {
        if (!float.TryParse(s, NumberStyles.Float, Inv, out float v) || !float.IsFinite(v) || (nonNegative && v < 0f))
            throw new InputScriptException(n, $"'{s}' is not a valid {what}");
        return v;
    }

    /// <summary>
    /// None is refused although it is a parseable name, because InputFrame ignores it and the
    /// command would silently do nothing. Digits are not key names either: write "Alpha1", not "1".
    /// </summary>
    private static KeyCode Key(int n, string s)
    {
        if (!KeyNames.TryParse(s, out var k) || k == KeyCode.None)
            throw new InputScriptException(n, $"unknown key '{s}'");
        return k;
    }
}
