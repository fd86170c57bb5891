using Vesk.Content.Levels;
using Vesk.Content.Scenes;

namespace Vesk.ContentTests.Levels;

/// The Lodge's layout lives in its level file; tests and scripts name its places through the
/// constants of `LodgeBuilder`. Each kept constant must say what the file says, or a test would
/// walk to where a thing used to be.
public sealed class LodgeFileTests
{
    private static LevelFile Lodge() => LevelSource.Shipped().Single(l => l.SceneName == LodgeBuilder.SceneName).Read();

    // (the constant, its value, the entity of the file, the field) for every place kept as a constant.
    private static readonly (string Constant, Vector3 Kept, string Entity, string Field)[] Places =
    [
        (nameof(LodgeBuilder.PlayerStart), LodgeBuilder.PlayerStart, "", "playerStart"),
    ];

    [Fact]
    public void Every_kept_Lodge_constant_says_what_the_level_file_says()
    {
        var file = Lodge();
        var byName = Enum.GetValues<LevelSection>().SelectMany(file.List).ToDictionary(e => e.Name);
        var wrong = new List<string>();
        foreach (var (constant, kept, entity, field) in Places)
        {
            var values = entity.Length == 0 ? file.Header : byName.TryGetValue(entity, out var e) ? e.Values : null;
            if (values == null || !values.Has(field)) wrong.Add($"{constant}: the file has no \"{field}\" of \"{entity}\"");
            else if (Vector3.Distance(values.Vector3(field), kept) > 1e-4f)
                wrong.Add($"{constant} is {kept}, the file says {values.Vector3(field)} ({entity}.{field})");
        }
        var header = file.Header;
        if (MathF.Abs(header.Number("playerYaw") - LodgeBuilder.PlayerStartYaw) > 1e-4f) wrong.Add("PlayerStartYaw");
        var ambient = header.Color("ambientLight", default);
        if (MathF.Abs(ambient.r - LodgeBuilder.AmbientFloor.r) + MathF.Abs(ambient.g - LodgeBuilder.AmbientFloor.g) +
            MathF.Abs(ambient.b - LodgeBuilder.AmbientFloor.b) > 1e-4f) wrong.Add("AmbientFloor: the file's ambientLight is " + ambient);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
