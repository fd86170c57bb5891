/*
 * Compares the namespace each test file declares with the one its path calls for, in the Engine,
 * Game and Content test projects. The root is found by climbing from the running assembly, and
 * mismatches are collected so that one failure lists them together.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Vesk.Content.Tests;

/// Every test file is found from its namespace: tests/<Project>.Tests/<Folder>/X.cs declares
/// Vesk.<Project>.Tests.<Folder>.
public sealed partial class TestNamespaceTests
{
    [GeneratedRegex(@"^namespace (?<name>[\w.]+)\s*;", RegexOptions.Multiline, 1000)]
    private static partial Regex Namespace();

    [Fact]
    public void Each_test_file_declares_the_namespace_of_its_project_and_folder()
    {
        string root = RepoRoot(), tests = Path.Combine(root, "tests");
        var wrong = new List<string>();
        foreach (var project in new[] { "Engine", "Game", "Content" })
        {
            string folder = Path.Combine(tests, project + ".Tests");
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                // The path is taken from the project folder to the file's directory, so the file
                // name never enters the expected namespace.
                var relative = Path.GetRelativePath(folder, Path.GetDirectoryName(file)!);
                if (relative.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
                // Nested folders become dotted parts: A/B under Game.Tests gives
                // Vesk.Game.Tests.A.B, while "." adds nothing.
                string expected = "Vesk." + project + ".Tests" + (relative == "." ? "" : "." + relative.Replace(Path.DirectorySeparatorChar, '.'));
                var found = Namespace().Match(File.ReadAllText(file));
                // A file without a file-scoped namespace fails here too.
                if (!found.Success || found.Groups["name"].Value != expected)
                    wrong.Add($"{Path.GetRelativePath(root, file)}: {(found.Success ? found.Groups["name"].Value : "no namespace")}, not {expected}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vesk.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
