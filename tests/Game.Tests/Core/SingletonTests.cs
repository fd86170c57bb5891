/*
 * Checks how Singleton finds its instance, remembers it and reports a missing or doubled one.
 * Scene starts a host with scene "a", which runs the test's set-up, and an empty scene "b" to move
 * to. Instance is a static property, yet its result depends on the current host, so the tests mind
 * which host was made or selected last.
 */
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Game.Tests.Core;

public sealed class SingletonTests
{
    public sealed class Lone : Singleton<Lone>
    {
    }

    /// Lives across scene changes, like the ads manager.
    public sealed class Keeper : Singleton<Keeper>
    {
        /// <summary>
        /// Replaces the base Awake without calling it; keeping the object is all that happens here.
        /// </summary>
        protected override void Awake() => KeepAcrossScenes();
    }

    /// <summary>
    /// Scene "a" runs the set-up again on each load, because the registered function makes a new
    /// iterator. The caller disposes the host.
    /// </summary>
    private static Host Scene(Action build)
    {
        var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        host.Scenes.Register("a", _ => Once(build));
        host.Scenes.Register("b", _ => Once(() => { }));
        host.Scenes.LoadScene("a");
        host.Step();
        return host;
    }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }

    [Fact]
    public void The_instance_is_found_once_and_kept()
    {
        Lone? made = null;
        using var host = Scene(() => made = new SceneObject("Lone").AddComponent<Lone>());
        // Must come before the first read of Instance: adding the component does not initialise
        // the singleton, the lookup does.
        Assert.False(Lone.IsInitialized);
        Assert.Same(made, Lone.Instance);
        Assert.True(Lone.IsInitialized);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_missing_instance_is_reported_and_searched_again_next_time()
    {
        using var host = Scene(() => { });
        Assert.Null(Lone.Instance);
        Assert.True(host.Log.Contains("[Singleton] Something went really wrong - specified Singleton does not found!"));
        // The failed lookup above must not be remembered, otherwise this late object would stay
        // unseen.
        var late = new SceneObject("Lone").AddComponent<Lone>();
        Assert.Same(late, Lone.Instance);
    }

    [Fact]
    public void Two_instances_are_reported()
    {
        using var host = Scene(() =>
        {
            new SceneObject("A").AddComponent<Lone>();
            new SceneObject("B").AddComponent<Lone>();
        });
        // Doubles are logged, but the caller still gets an instance; which of the two is left
        // open.
        Assert.NotNull(Lone.Instance);
        Assert.True(host.Log.Contains("there should never be more than 1 singleton!"));
    }

    [Fact]
    public void Each_host_finds_its_own_instance()
    {
        Lone? first = null, second = null;
        using var a = Scene(() => first = new SceneObject("Lone").AddComponent<Lone>());
        Assert.Same(first, Lone.Instance);
        // Creating the second host makes it the current one while the first is still alive, so the
        // lookup has to move from a to b and back after MakeCurrent.
        using var b = Scene(() => second = new SceneObject("Lone").AddComponent<Lone>());
        Assert.Same(second, Lone.Instance);
        a.MakeCurrent();
        Assert.Same(first, Lone.Instance);
    }

    [Fact]
    public void A_destroyed_instance_is_looked_up_again()
    {
        Lone? first = null;
        using var host = Scene(() => first = new SceneObject("Lone").AddComponent<Lone>());
        Assert.Same(first, Lone.Instance);
        EngineObject.Destroy(first!.sceneObject);
        var second = new SceneObject("Lone2").AddComponent<Lone>();
        // Lets the destruction finish before the next lookup.
        host.Step();
        Assert.Same(second, Lone.Instance);
    }

    [Fact]
    public void A_kept_singleton_does_not_pile_up_when_its_scene_is_entered_again()
    {
        using var host = Scene(() => new SceneObject("Keeper").AddComponent<Keeper>());
        var kept = Keeper.Instance;
        host.Scenes.LoadScene("b");
        host.Step();
        // Entering "a" again builds a second Keeper beside the kept one. The steps give the extra
        // one time to go, and the zero error count shows it was not reported as a double.
        host.Scenes.LoadScene("a");
        host.Step();
        host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<Keeper>());
        Assert.Same(kept, Keeper.Instance);
        Assert.Same(host.Scenes.persistentScene, kept!.sceneObject.scene);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
