/*
 * Carries one script line's verb and operands; operands left unset keep zero, false or empty
 * defaults, and equality compares the two arrays by reference.
 */
namespace Vesk.Engine.Input;

/// One line of an input script, parsed.
public sealed record ScriptCommand(int Line, ScriptVerb Verb)
{
    public int Frames { get; init; }
    public float Seconds { get; init; }
    public KeyCode Key { get; init; }
    public string Name { get; init; } = "";
    public float[] Numbers { get; init; } = Array.Empty<float>();
    public bool Flag { get; init; }
    public string Text { get; init; } = "";
    public string[] Names { get; init; } = Array.Empty<string>();
}
