using Xunit;

namespace Vesk.Content.Tests.Window;

/// Window tests run one at a time: each has a display of its own, but each draws with software
/// GL on the machine's cores, and several at once make every one of them slow.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
