/*
 * Guards the layering rule that the engine, game and content assemblies stay free of Raylib. The
 * theory climbs from the test's output folder to the repository root, then reads the reference
 * tables of the built DLLs and the text of the matching project file. The fact repeats the check
 * on the engine assembly already loaded in the test process. The theory needs a build to have run
 * first, since it inspects files on disk.
 */
using System.Reflection;

namespace Vesk.EngineTests;

public sealed class ArchitectureTests
{
    [Theory]
    [InlineData("Vesk.Engine")]
    [InlineData("Vesk.Game")]
    [InlineData("Vesk.Content")]
    public void Only_the_desktop_backend_references_raylib(string assemblyName)
    {
        var dir = AppContext.BaseDirectory;
        var root = FindRepoRoot(dir);
        var candidates = Directory.GetFiles(root, assemblyName + ".dll", SearchOption.AllDirectories)
            .Where(p => p.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar))
            .ToArray();
        // Without this, an assembly that was not built would leave the loop empty and the test
        // would pass having checked nothing.
        Assert.NotEmpty(candidates);
        foreach (var path in candidates)
        {
            var refs = AssemblyNameFromFile(path);
            Assert.DoesNotContain(refs, r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        }
        // The project files must not ask for it either.
        var project = assemblyName switch
        {
            "Vesk.Engine" => "src/Engine/Engine.csproj",
            "Vesk.Game" => "src/Game/Game.csproj",
            _ => "src/Content/Content.csproj",
        };
        // A reference that no code uses does not show up in an assembly's metadata, so the project
        // text is searched as well, for the package and for the backend project.
        Assert.DoesNotContain("Raylib-cs", File.ReadAllText(Path.Combine(root, project)), StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Engine.Raylib.csproj", File.ReadAllText(Path.Combine(root, project)), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Returns the names of the assemblies the DLL refers to, not its own name. It reads metadata
    /// from the stream without loading the assembly, so several copies of one DLL can be inspected
    /// in a run.
    /// </summary>
    private static string[] AssemblyNameFromFile(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
        var md = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
        // ToArray must finish the query here, because the metadata reader works on memory owned by
        // the PEReader, which is disposed on return.
        return md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToArray();
    }

    /// <summary>
    /// Walks up parent folders until one holds Vesk.sln, and throws when it passes the drive root.
    /// </summary>
    private static string FindRepoRoot(string start)
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vesk.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void Engine_assembly_loads_without_the_backend() =>
        Assert.DoesNotContain(typeof(Host).Assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.Ordinal));
}
