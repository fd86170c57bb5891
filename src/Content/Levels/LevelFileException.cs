namespace Vesk.Content.Levels;

/// A level file that cannot be opened, with every problem found in it.
public sealed class LevelFileException(IReadOnlyList<LevelProblem> problems)
    : Exception(problems.Count == 1 ? problems[0].ToString() : $"{problems.Count} problems, the first: {problems[0]}")
{
    public IReadOnlyList<LevelProblem> Problems { get; } = problems;
}
