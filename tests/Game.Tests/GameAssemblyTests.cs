/*
 * Loads the game assembly through one of its types and fails if its direct references include
 * Raylib.
 */
using Xunit;

namespace Vesk.Game.Tests;

public sealed class GameAssemblyTests
{
    [Fact]
    public void The_game_assembly_loads_and_does_not_reference_the_backend()
    {
        var game = typeof(Vesk.Content.GameSetup).Assembly;
        Assert.DoesNotContain(game.GetReferencedAssemblies(), a => a.Name!.Contains("Raylib", StringComparison.Ordinal));
    }
}
