namespace Vesk.Engine.Input;

/// A bad line in an input script, with its line number.
public sealed class InputScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
