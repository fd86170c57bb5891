/*
 * Turns the argument list into a CommandLine object in one pass from left to right, or throws
 * CommandLineException at the first argument it cannot accept. Each case of the switch stores one
 * option, and those that take a value fetch it through the local function Value, which also moves
 * the loop index. An option that was not given keeps its null or false, and Program.Run uses that
 * to choose its own defaults. Only the form of a value is checked here; whether files, folders and
 * scenes exist is left to Program.Run.
 */
using System.Globalization;

namespace Vesk.App;

/// The options of `vesk`. This is a contract scripts and CI rely on; keep it stable.
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public double? FixedDt { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    /// A level file to open (and list) besides the built-in scenes.
    public string? LevelFile { get; private set; }
    public bool ListScenes { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? Screenshot { get; private set; }
    public bool FailOnError { get; private set; }
    public bool Help { get; private set; }
    /// Shows or hides the adverts for this run, whatever the build says; none keeps the build's.
    public bool? Adverts { get; private set; }
    /// Frames a second at most in the window (a slow machine's frames, for trying input); none = no cap.
    public int? MaxFps { get; private set; }
    /// A package index to read instead of the build's, for this run.
    public string? ContentIndex { get; private set; }
    /// `--pack DIR OUT.zip`: make a content package and exit.
    public (string Folder, string Output)? Pack { get; private set; }

    /// <summary>
    /// Printed to standard output for --help and to the error stream after a bad option. Nothing
    /// ties this text to the switch in Parse, so a new option has to be added in both places.
    /// </summary>
    public const string Usage = """
        usage: vesk [options]
          --headless            no window and no sound device
          --frames N            quit after N frames
          --fixed-dt S          frame time in seconds (default 1/60 headless; a window runs in real time)
          --data-dir DIR        keep every file the game writes under DIR
          --scene NAME          open this scene first
          --level FILE          open this level file (checked first: a bad one is reported, exit 2)
          --list-scenes         print the scene names in build order and exit
          --script FILE         drive input from a script; the game quits when it ends
          --screenshot FILE     write a PNG of the last frame (window only)
          --fail-on-error       exit with code 3 if any error line was logged
          --adverts on|off      show the house adverts (or none) for this run
          --max-fps N           at most N frames a second in the window
          --content-index URL   read the content package index from URL (http or https) for this run
          --pack DIR OUT.zip    make a content package of DIR (levels/, data/, PNG, WAV, OGG) and exit
          --help                show this text
        script commands (one a line, # starts a comment):
          wait N | seconds S | down KEY | up KEY | tap KEY | look DX DY | mouse DX DY (pixels)
          axis NAME VALUE
          button NAME down|up | pointer X Y | click X Y (reference pixels, 1920x1080)
          click NAME            click the visible button of that name (or path end), e.g. click PlayButton
          teleport X Y Z [YAW PITCH] | face X Y Z | state FILE [NAME ...] | screenshot FILE | log TEXT | quit
        """;

    /// <summary>
    /// A repeated option overwrites the earlier one: `--frames 10 --frames 20` gives 20. Options
    /// are not checked against each other, so `--headless --screenshot a.png` parses and
    /// Program.Run only logs a warning.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances i past the value so the loop does not read it as an option: for `--frames
            // 300` with i at 0 it returns args[1] and leaves i at 1, and the loop goes on at 2.
            string Value()
            {
                // In `--data-dir --headless` the folder is missing, and this reports it rather
                // than using a folder named --headless. A single dash passes, so `--frames -5`
                // gets as far as the number check.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"option {a} needs a value");
                return args[++i];
            }

            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--frames":
                {
                    var v = Value();
                    // Zero is allowed. A number too large for an int, such as 3000000000, fails
                    // TryParse and gets the same message.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
                        throw new CommandLineException($"option --frames: '{v}' is not a frame count");
                    c.Frames = n;
                    break;
                }
                case "--fixed-dt":
                {
                    var v = Value();
                    // The invariant culture makes 0.02 read the same on every machine, and 0,02 is
                    // refused. IsFinite is needed for NaN, which would slip past both range
                    // comparisons because each is false for it.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ||
                        !double.IsFinite(s) || s <= 0 || s > 1)
                        throw new CommandLineException($"option --fixed-dt: '{v}' is not a frame time in seconds (0 < S <= 1)");
                    c.FixedDt = s;
                    break;
                }
                case "--max-fps":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 1000)
                        throw new CommandLineException($"option --max-fps: '{v}' is not a frame rate (1 to 1000)");
                    c.MaxFps = n;
                    break;
                }
                case "--data-dir": c.DataDir = Value(); break;
                case "--scene": c.Scene = Value(); break;
                case "--level": c.LevelFile = Value(); break;
                case "--list-scenes": c.ListScenes = true; break;
                case "--script": c.ScriptFile = Value(); break;
                case "--screenshot": c.Screenshot = Value(); break;
                case "--fail-on-error": c.FailOnError = true; break;
                case "--adverts":
                    // The match is exact, so "On" is refused. Leaving the option out keeps null,
                    // which is different from off: Program.Run then does not touch the setting.
                    c.Adverts = Value() switch
                    {
                        "on" => true,
                        "off" => false,
                        var v => throw new CommandLineException($"--adverts takes on or off, not '{v}'"),
                    };
                    break;
                case "--content-index":
                    c.ContentIndex = Value();
                    // A relative address such as index.json fails TryCreate; a file: address is
                    // absolute and is stopped by the scheme test instead.
                    if (!Uri.TryCreate(c.ContentIndex, UriKind.Absolute, out var u) || (u.Scheme != "http" && u.Scheme != "https"))
                        throw new CommandLineException($"--content-index takes an http or https address, not '{c.ContentIndex}'");
                    break;
                case "--pack":
                    // The two calls must stay in this order, since each takes the next argument:
                    // `--pack mods out.zip` gives folder mods and output out.zip. With only one
                    // argument, the second call throws.
                    var folder = Value();
                    c.Pack = (folder, Value());
                    break;
                case "--help":
                // Only sets a flag and parsing goes on, so `--help --bogus` is still reported as a
                // bad option.
                case "-h": c.Help = true; break;
                // Bare words end here too, as there are no positional arguments: `vesk intro`
                // gives unknown option 'intro'.
                default: throw new CommandLineException($"unknown option '{a}'");
            }
        }
        return c;
    }
}
