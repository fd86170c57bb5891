/*
 * Checks the repository's own source text instead of running the game. Both tests find the root by
 * walking up from the test assembly's folder, read files from disk and match them with the
 * generated regexes. Offending files are gathered in a list and asserted once at the end, so a
 * single run reports them together.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Vesk.Content.Tests;

/// How the source is laid out. Every test file is found from its namespace:
/// tests/<Project>.Tests/<Folder>/X.cs declares Vesk.<Project>.Tests.<Folder>. And a file's
/// using lines say what it depends on: no namespace is used by every file of any project, so
/// nothing makes one global (tools/add-usings.py gives files the lines they need).
public sealed partial class SourceLayoutTests
{
    /// <summary>
    /// Multiline lets the match start at any line, and the required semicolon means only a
    /// file-scoped namespace counts; a block-scoped one is reported as "no namespace". A match
    /// running over 1000 ms throws.
    /// </summary>
    [GeneratedRegex(@"^namespace (?<name>[\w.]+)\s*;", RegexOptions.Multiline, 1000)]
    private static partial Regex Namespace();

    /// <summary>
    /// Matches only when Include is the first attribute of the Using item.
    /// </summary>
    [GeneratedRegex(@"<Using\s+Include=""(?<name>[^""]+)""", RegexOptions.None, 1000)]
    private static partial Regex UsingItem();

    [GeneratedRegex(@"^\s*global\s+using\s", RegexOptions.Multiline, 1000)]
    private static partial Regex GlobalUsing();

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
                var relative = Path.GetRelativePath(folder, Path.GetDirectoryName(file)!);
                // Build output can hold generated .cs files that follow no folder rule, so a first
                // segment of bin or obj is skipped.
                if (relative.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
                // A file in Content.Tests/Window has the relative path "Window" and must declare
                // Vesk.Content.Tests.Window; one directly in the project folder gives "." and gets
                // no suffix.
                string expected = "Vesk." + project + ".Tests" + (relative == "." ? "" : "." + relative.Replace(Path.DirectorySeparatorChar, '.'));
                var found = Namespace().Match(File.ReadAllText(file));
                if (!found.Success || found.Groups["name"].Value != expected)
                    wrong.Add($"{Path.GetRelativePath(root, file)}: {(found.Success ? found.Groups["name"].Value : "no namespace")}, not {expected}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_build_file_or_source_file_makes_a_namespace_global()
    {
        string root = RepoRoot();
        var found = new List<string>();
        var buildFiles = new[] { Path.Combine(root, "Directory.Build.props") }
            .Concat(Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories));
        foreach (var file in buildFiles)
            foreach (Match m in UsingItem().Matches(File.ReadAllText(file)))
                found.Add($"{Path.GetRelativePath(root, file)}: {m.Groups["name"].Value}");
        // Files under obj are left out because the SDK writes its implicit usings there as global
        // using lines.
        foreach (var top in new[] { "src", "tests", "bench" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories))
                if (!file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) &&
                    GlobalUsing().IsMatch(File.ReadAllText(file)))
                    found.Add(Path.GetRelativePath(root, file) + ": global using");
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    private static string RepoRoot()
    {
        // Parent is null above the drive's root, which ends the loop and leads to the throw when
        // no folder holds Vesk.sln.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vesk.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
