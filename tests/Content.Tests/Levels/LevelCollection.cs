namespace Vesk.ContentTests.Levels;

/// The level-file tests build whole levels with creatures in many hosts; run alongside the
/// Lodge creature fight tests they made "standing in the torch beam is seen" fail in full runs
/// (never alone or in smaller sets), so until the cross-host cause is found they run on their own.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelCollection
{
    public const string Name = "Levels";
}
