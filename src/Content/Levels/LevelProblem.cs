namespace Vesk.Content.Levels;

/// One thing wrong with a level file: where it is (line and position from 1; 0 when the
/// problem is the whole file), which entity it is in (empty for the level's own fields) and
/// what is wrong.
public readonly record struct LevelProblem(string File, int Line, int Column, string Entity, string Text)
{
    public override string ToString() =>
        File + (Line > 0 ? $":{Line}" + (Column > 0 ? $":{Column}" : "") : "") + ": " + (Entity.Length > 0 ? Entity + ": " : "") + Text;
}
