/*
 * Builds a game's core services in dependency order, then drives them frame by frame until
 * something asks to quit. Run repeats Step, and Step makes this host current on its thread before
 * passing control through scenes, routines, engine systems and the renderer in a fixed order.
 * Systems are created on demand by GetSystem and are called in creation order in each phase.
 * Exceptions from a system's frame calls or from the renderer are logged, and the frame goes on.
 * Dispose shuts the systems down before the backend and the log they may still use.
 */
using Vesk.Engine.Input;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.Timing;

namespace Vesk.Engine.Hosting;

/// Owns one running game: its clocks, input, scenes, routines, preferences, log and engine
/// systems, and runs the frame:
/// input -> fixed steps (FixedUpdate, physics, trigger and collision calls) -> Update ->
/// routines and delayed calls -> animation -> LateUpdate -> audio -> UI -> render -> end of frame.
/// The game's static facades (Time, Input, Log, Preferences) read the host running on this
/// thread, so tests can run fresh hosts side by side.
public sealed class Host : IDisposable
{
    /// <summary>
    /// One slot per thread: a thread on which no host was made current reads null here.
    /// </summary>
    [ThreadStatic] private static Host? current;

    /// <summary>
    /// The list fixes the calling order and the dictionary finds a system by its exact type;
    /// GetSystem adds to both together.
    /// </summary>
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private bool disposed;

    public Host(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Backend = options.Backend ?? new HeadlessBackend();
        Folders = options.Folders;
        Log = new Logger { WriteToConsole = options.LogToConsole };
        if (options.CaptureLog) Log.Capture();
        Time = new TimeState();
        Input = new InputState();
        Routines = new RoutineScheduler(Time);
        Layers = new LayerTable();
        // Done before the file work and the scene manager, so that static log calls made from
        // there already reach this host's logger.
        MakeCurrent();
        if (Folders != null)
        {
            Folders.EnsureExist();
            // A log file that cannot be opened, for example because it is locked or access is
            // denied, costs a warning and not the start of the game. Other exception types still
            // leave the constructor.
            try
            {
                Log.OpenFile(Path.Combine(Folders.dataFolder, "vesk.log"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write(LogLevel.Warning, $"[Host] no log file: {e.Message}");
            }
            int swept = Folders.SweepStaleFiles();
            if (swept > 0) Log.Write(LogLevel.Info, $"[Storage] removed {swept} temporary file(s) left by an earlier run");
            Preferences = new PreferencesStore(Path.Combine(Folders.dataFolder, "prefs.json"));
        }
        else
        {
            Preferences = new PreferencesStore();
        }
        Scenes = new SceneManager(this);
        foreach (var d in Backend.InputDevices) Input.AddDevice(d);
        // Comes last, so the backend receives a host whose services are all assigned and whose
        // input devices are registered.
        Backend.Attach(this);
    }

    public static Host? Current => current;

    public IBackend Backend { get; }
    public GameFolders? Folders { get; }
    public Logger Log { get; }
    public TimeState Time { get; }
    public InputState Input { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PreferencesStore Preferences { get; }
    public LayerTable Layers { get; }

    /// Keys the QA state file gets from subsystems beyond the engine's own.
    public List<IStateContributor> StateContributors { get; } = new();

    /// The player's QA hooks (teleport, face), once a player exists.
    public IQaCommands? Qa { get; set; }

    public ScriptRunner? Script { get; private set; }

    public bool quitRequested { get; private set; }

    /// Screen size in pixels: the window's, or the 1920x1080 reference when headless.
    public int screenWidth => Backend.Renderer?.width ?? 1920;
    public int screenHeight => Backend.Renderer?.height ?? 1080;

    /// Milliseconds the last scene took to build and activate, for the load-time budget.
    public double lastSceneLoadMilliseconds { get; private set; }

    /// <summary>
    /// Takes effect between frames: Run checks the flag before each Step, so the current frame
    /// still finishes. Nothing sets it back to false, so a later Run returns 0 at once.
    /// </summary>
    public void Quit() => quitRequested = true;

    /// <summary>
    /// Switches the current host and the static log together, so that both point at the same game.
    /// </summary>
    public void MakeCurrent()
    {
        current = this;
        Engine.Log.SetCurrent(Log);
    }

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { host = this };
        // Registered before OnAttach, so a system that asks for its own type while attaching gets
        // this instance and does not start a second one.
        systemsByType[typeof(T)] = sys;
        systems.Add(sys);
        sys.OnAttach();
        return sys;
    }

    /// <summary>
    /// Looks up without creating, for callers that must not bring a system to life just by asking.
    /// </summary>
    public T? TryGetSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public IReadOnlyList<EngineSystem> Systems => systems;

    public ScriptRunner RunScript(IReadOnlyList<ScriptCommand> commands)
    {
        Script = new ScriptRunner(this, commands);
        return Script;
    }

    /// Runs one frame.
    public void Step()
    {
        // Repeated each frame because another host may have been stepped on this thread since the
        // last one.
        MakeCurrent();
        Time.inFrame = true;
        Time.BeginFrame(Backend.Clock);
        Script?.BeforeInput();
        Input.BeginFrame();

        Scenes.RunPendingStarts();

        // May run no times or several times in one frame, as the clock decides, so per-frame work
        // does not belong inside.
        while (Time.NextFixedStep())
        {
            Time.inFixedTimeStep = true;
            try
            {
                Scenes.fixedUpdates.Run();
                float dt = Time.fixedDeltaTime;
                // An index loop that rereads Count lets a callback create a system through
                // GetSystem: the newcomer joins the same pass, where a foreach would throw because
                // the list changed. The static lambdas capture nothing, so the step length travels
                // as an argument.
                for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, d) => s.FixedStep(d), dt);
                Routines.TickFixed();
            }
            finally
            {
                // In a finally block so that an exception leaving the step cannot leave the flag
                // set for code that runs later.
                Time.inFixedTimeStep = false;
            }
        }

        Scenes.updates.Run();
        Routines.Tick();
        Scenes.Invokes.Tick();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, d) => s.Animate(d), Time.deltaTime);
        Scenes.lateUpdates.Run();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, _) => s.LateFrame(), 0f);
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, _) => s.UIStep(), 0f);
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, _) => s.BeforeRender(), 0f);
        // Without a renderer the rest of the frame still runs, so headless games keep the same
        // order of calls.
        if (Backend.Renderer is { } r)
        {
            try
            {
                r.Render(this);
            }
            catch (Exception e)
            {
                Engine.Log.Error($"[Renderer] {e.Message}\n{e.StackTrace}");
            }
        }
        // End-of-frame routines, systems and the script all run before the scene manager's own end
        // of frame, so they still see the scene as it was drawn.
        Routines.TickEndOfFrame();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, _) => s.EndFrame(), 0f);
        Script?.AfterFrame();
        Scenes.EndOfFrame();
        Time.EndFrame();
        Time.inFrame = false;
        if (Backend.closeRequested) quitRequested = true;
    }

    /// Runs frames until the game quits, the window closes or `maxFrames` have run.
    public int Run(int? maxFrames = null)
    {
        int frames = 0;
        // The limit counts frames of this call: Run(3) with a quit during the second frame returns
        // 2, and Run(0) does no work.
        while (!quitRequested && (maxFrames == null || frames < maxFrames))
        {
            Step();
            frames++;
        }
        return frames;
    }

    internal void OnSceneActivated(Scene scene, double milliseconds)
    {
        lastSceneLoadMilliseconds = milliseconds;
        Engine.Log.Info($"[Scenes] {scene.name} loaded");
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        foreach (var s in systems) s.OnSceneUnloading(scene);
    }

    /// <summary>
    /// Contains a failure to one system and one call: the error is logged under the system's type
    /// name, the remaining systems still run, and the failing one is called again in the next
    /// phase.
    /// </summary>
    private static void Guard(EngineSystem s, Action<EngineSystem, float> call, float arg)
    {
        try
        {
            call(s, arg);
        }
        catch (Exception e)
        {
            Engine.Log.Error($"[{s.GetType().Name}] {e.Message}\n{e.StackTrace}");
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set before the work starts, so a second call, even one made from a system's Shutdown,
        // returns at once.
        disposed = true;
        MakeCurrent();
        foreach (var s in systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Engine.Log.Error($"[{s.GetType().Name}] shutdown: {e.Message}");
            }
        }
        // The backend goes after the systems, and the log after both, so errors during shutdown
        // can still be written.
        Backend.Dispose();
        Log.Dispose();
        // Clears the slot only if it still holds this host, so one made current during shutdown is
        // left in place.
        if (current == this)
        {
            current = null;
            Engine.Log.SetCurrent(null);
        }
    }
}
