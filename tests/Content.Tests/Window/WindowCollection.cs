namespace Vesk.Content.Tests.Window;

/// Window tests run one at a time: `xvfb-run -a` picks a free display, and two started at the
/// same moment can pick the same one.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
