namespace Vesk.Engine.Net;

/// A package as the build's index announces it: where it is, how large it is and its hash. The
/// index is the trust anchor: a download that differs in any of these is refused unopened.
public sealed record PackageRequest(string BundleName, string Url, long Size, string Sha256, int CacheVersion);
