using Vesk.Content.Building;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Levels;

/// Makes a scene from a level file: reads and checks it first (a level with a problem is
/// refused before any object exists, so nothing half-built is ever let in), then builds the
/// geometry, the lights, the common kit, the ambience and the entities across frames,
/// reporting how far it has got to the loading screen.
public static class LevelScene
{
    public static SceneBuild Builder(LevelSource source) => _ => Build(source);

    public static IEnumerable<float> Build(LevelSource source)
    {
        var file = Read(source);
        yield return 0.05f;

        var level = new LevelBuilder(file.Name);
        var spawner = new LevelSpawner(file, level);
        Atmosphere(file.Header);
        int total = Math.Max(1, file.Count), done = 0, every = Math.Max(1, total / 24);
        float Progress() => 0.05f + 0.9f * done / total;

        foreach (var section in new[] { LevelSection.Geometry, LevelSection.Lights })
            foreach (var e in file.List(section))
            {
                Spawn(e, spawner);
                if (++done % every == 0) yield return Progress();
            }

        var header = file.Header;
        Guard(file, "the player and the HUD", () => spawner.SetKit(LevelKit.Common(header.Vector3("playerStart"), header.Number("playerYaw"))));
        yield return Progress();

        foreach (var e in file.List(LevelSection.Ambience))
        {
            Spawn(e, spawner);
            if (++done % every == 0) yield return Progress();
        }
        foreach (var e in file.SpawnOrder)
        {
            Spawn(e, spawner);
            if (++done % every == 0) yield return Progress();
        }

        List<LevelProblem> wrong = [];
        Guard(file, "wiring the events", () => wrong = spawner.Link());
        if (wrong.Count > 0)
        {
            foreach (var p in wrong) Log.Error("[Level] " + p);
            throw new SceneRefusedException(Summary(wrong));
        }
        Guard(file, "merging the geometry", level.Finish);
        yield return 1f;
    }

    /// The checked level, or the refusal with every problem logged.
    private static LevelFile Read(LevelSource source)
    {
        try
        {
            return source.Read();
        }
        catch (LevelFileException e)
        {
            foreach (var p in e.Problems) Log.Error("[Level] " + p);
            throw new SceneRefusedException(Summary(e.Problems));
        }
    }

    /// The problems as the loading screen shows them: the first few, and how many more.
    public static string Summary(IReadOnlyList<LevelProblem> problems, int shown = 4)
    {
        var lines = problems.Take(shown).Select(p => p.ToString()).ToList();
        if (problems.Count > shown) lines.Add($"... and {problems.Count - shown} more");
        return string.Join("\n", lines);
    }

    private static void Atmosphere(LevelValues header)
    {
        RenderSettings.ambientLight = header.Color("ambientLight", new Color(0.2f, 0.2f, 0.22f));
        RenderSettings.fog = header.Bool("fog");
        RenderSettings.fogColor = header.Color("fogColor", new Color(0.02f, 0.025f, 0.035f));
        RenderSettings.fogDensity = header.Number("fogDensity", 0.06f);
    }

    private static void Spawn(LevelEntity e, LevelSpawner spawner) =>
        Guard(spawner.File, e.Label, () => spawner.Register(e.Name, e.Class.Spawn(e, spawner)), e.Line);

    // A spawn that fails is a fault of the game, not of the file, but the level still does not open half made.
    private static void Guard(LevelFile file, string what, Action step, int line = 0)
    {
        try
        {
            step();
        }
        catch (Exception x) when (x is not SceneRefusedException and not OutOfMemoryException)
        {
            var problem = new LevelProblem(file.File, line, 0, what, "could not be made: " + x.Message);
            Log.Error("[Level] " + problem + "\n" + x.StackTrace);
            throw new SceneRefusedException(problem.ToString());
        }
    }
}
