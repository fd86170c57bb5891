using System.Reflection;
using Xunit;

namespace Vesk.Content.Tests;

/// The layers keep their seams: only the desktop backend and the executable that picks it know
/// Raylib, and only the engine knows the physics library. This project references every layer,
/// so each assembly is read as it was built, from a fresh clone too.
public sealed class ArchitectureTests
{
    private static readonly Assembly Engine = typeof(Vesk.Engine.Hosting.Host).Assembly;
    private static readonly Assembly Game = typeof(Vesk.Core.Vesk_GameManager).Assembly;
    private static readonly Assembly Content = typeof(Vesk.Content.Prefabs.InventoryScreen).Assembly;
    private static readonly Assembly Backend = typeof(Vesk.Engine.Raylib.RaylibBackend).Assembly;

    private static bool Names(Assembly assembly, string library) =>
        assembly.GetReferencedAssemblies().Any(a => a.Name!.StartsWith(library, StringComparison.OrdinalIgnoreCase));

    public static TheoryData<string> Layers => ["Engine", "Game", "Content"];

    private static Assembly Layer(string name) => name switch
    {
        "Engine" => Engine,
        "Game" => Game,
        _ => Content,
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Only_the_desktop_backend_references_raylib(string layer)
    {
        Assert.False(Names(Layer(layer), "Raylib"), layer + " references Raylib");
        Assert.False(Names(Layer(layer), "Vesk.Engine.Raylib"), layer + " references the desktop backend");
        // The check reads real references: the backend itself does name Raylib.
        Assert.True(Names(Backend, "Raylib-cs"));
    }

    // An unused reference leaves no trace in the assembly, so the project files are read too.
    [Theory]
    [InlineData("src/Engine/Engine.csproj")]
    [InlineData("src/Game/Game.csproj")]
    [InlineData("src/Content/Content.csproj")]
    public void No_layer_project_asks_for_raylib(string project)
    {
        var text = File.ReadAllText(Path.Combine(RepoRoot(), project));
        Assert.DoesNotContain("Raylib-cs", text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Engine.Raylib.csproj", text, StringComparison.OrdinalIgnoreCase);
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vesk.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("Content")]
    public void The_physics_library_stays_inside_the_engine(string layer)
    {
        Assert.False(Names(Layer(layer), "Jitter2"), layer + " references Jitter2");
        Assert.True(Names(Engine, "Jitter2"));
    }
}
