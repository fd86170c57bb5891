using Vesk.Engine.Hosting;
using Xunit;

namespace Vesk.Engine.Tests;

/// The engine core runs headless: it names no window, GPU or sound library. (The checks across
/// every layer live with the tests that reference them all.)
public sealed class ArchitectureTests
{
    [Fact]
    public void Engine_assembly_loads_without_the_backend() =>
        Assert.DoesNotContain(typeof(Host).Assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.Ordinal));
}
