namespace Vesk.Engine.Net;

/// A content package that was refused, with the plain reason shown to the player.
public sealed class PackageException(string reason) : Exception(reason);
