namespace Vesk.Engine.Net;

/// What an entry of a content package may be. Packages carry data only: levels, data assets,
/// pictures and sounds. Nothing a package holds is ever run.
public enum PackageEntryKind
{
    Level,
    Data,
    Texture,
    Sound,
}
