namespace Vesk.App;

/// A bad option, reported with exit code 2.
public sealed class CommandLineException(string message) : Exception(message);
