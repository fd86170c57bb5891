/*
 * Covers scene loading through builders, which are iterators that create objects and yield their
 * progress from 0 to 1. Tests register builders by name, request a load and step the host, since
 * the switch happens during a step and not in the request. An async load spreads the builder over
 * several steps and can be held back before activation; failures are expected in the log, not as
 * exceptions.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    public sealed class Marker : Behaviour
    {
        internal static int awakes;
        protected override void Awake() => awakes++;
    }

    /// <summary>
    /// Creates one part before each yield, reporting 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static IEnumerable<float> BigLevel(Scene scene)
    {
        for (int i = 0; i < 4; i++)
        {
            new SceneObject("Part" + i).AddComponent<Marker>();
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void An_async_load_builds_across_frames_with_real_progress_and_waits_for_activation()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        host.Scenes.Register("Loading", _ => Array.Empty<float>());
        host.Scenes.Register("Level", BigLevel);
        host.Scenes.LoadScene("Loading");
        host.Step();
        var op = host.Scenes.LoadSceneAsync("Level")!;
        // Set before the first step, so the finished level cannot go live until the test allows
        // it.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(op.progress);
        }
        // Progress is 0.9 times the builder's value, as in 0.25 x 0.9 = 0.225, with one yield
        // taken per step. The fifth reading stays at 0.9 because the last tenth is left for
        // activation.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f }, seen.Take(5).Select(p => MathF.Round(p, 3)));
        Assert.False(op.isDone);
        Assert.Equal("Loading", host.Scenes.activeScene.name);
        Assert.Null(SceneObject.Find("Part0")); // built, but not live yet
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Level", host.Scenes.activeScene.name);
        Assert.NotNull(SceneObject.Find("Part3"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_keeps_the_current_one()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        host.Scenes.Register("A", _ => Array.Empty<float>());
        host.Scenes.LoadScene("A");
        host.Step();
        host.Scenes.LoadScene("Nope");
        // The async form returns null for an unknown name, so callers must check before using the
        // operation.
        Assert.Null(host.Scenes.LoadSceneAsync("Nope"));
        host.Step();
        Assert.Equal("A", host.Scenes.activeScene.name);
        Assert.True(host.Log.Contains("Scene 'Nope' couldn't be loaded"));
        Assert.Equal(new[] { "A" }, host.Scenes.sceneNames);
    }

    [Fact]
    public void A_builder_that_throws_is_an_error_line_and_what_it_built_still_loads()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        host.Scenes.Register("Broken", Broken);
        host.Scenes.LoadScene("Broken");
        // This single step runs the builder through its yield to the throw and still activates the
        // scene.
        host.Step();
        Assert.Equal("Broken", host.Scenes.activeScene.name);
        Assert.NotNull(SceneObject.Find("Before"));
        Assert.True(host.Log.Contains("building Broken failed"));

        static IEnumerable<float> Broken(Scene s)
        {
            new SceneObject("Before");
            // The yield puts the failure in the middle of the build, after one object already
            // exists.
            yield return 0.5f;
            throw new InvalidOperationException("missing mesh");
        }
    }
}
