/*
 * Keeps a host's scenes and drives the life cycle of the behaviours in them. Builders are
 * registered by name; a load runs one of them into a fresh Scene, then SwapIn destroys the old
 * active scene and wakes and enables the objects of the new one. Enabling queues a behaviour for
 * Start, and once RunPendingStarts has run it, the behaviour joins the dispatch lists. EndOfFrame
 * carries out queued destroys, then a pending load, then one step of a background load. Flags on
 * each behaviour (awoken, enableCalled, startQueued, started, destroyed) keep callbacks in order
 * and stop repeats.
 */
using System.Diagnostics;
using Vesk.Engine.Hosting;

namespace Vesk.Engine.Scenes;

/// The host's scenes: the registered builders in build order, the active scene, the objects
/// kept across scene changes, and the life cycle of every component in them.
public sealed class SceneManager
{
    private readonly Host host;
    /// <summary>
    /// The position in this list is the build index.
    /// </summary>
    private readonly List<(string Name, SceneBuild Build)> registry = new();
    /// <summary>
    /// Behaviours that are enabled but have not run Start; startQueued on the behaviour keeps it
    /// from being entered twice.
    /// </summary>
    private readonly List<Behaviour> startQueue = new();
    /// <summary>
    /// The batch being started. It is separate from startQueue because a Start may enable further
    /// behaviours, which would change the list during the loop.
    /// </summary>
    private readonly List<Behaviour> startBatch = new();
    private readonly List<EngineObject> destroyQueue = new();
    /// <summary>
    /// Due is an absolute host time, compared in EndOfFrame.
    /// </summary>
    private readonly List<(EngineObject Obj, float Due)> timedDestroys = new();
    private SceneLoadOperation? asyncLoad;
    /// <summary>
    /// Build index to load at the end of the frame, or -1 when none is requested.
    /// </summary>
    private int pendingLoad = -1;
    /// <summary>
    /// Set while a builder or a detached copy runs, so that objects created without a parent land
    /// there instead of in the active scene.
    /// </summary>
    private Scene? building;

    /// <summary>
    /// The three dispatch lists hold behaviours that are enabled and have been through Start;
    /// Register and Unregister keep them so.
    /// </summary>
    internal readonly DispatchList updates = new(DispatchKind.Update);
    internal readonly DispatchList fixedUpdates = new(DispatchKind.FixedUpdate);
    internal readonly DispatchList lateUpdates = new(DispatchKind.LateUpdate);
    /// <summary>
    /// Raised whenever an object or component is added or destroyed, a parent changes or an active
    /// flag is switched. Compare it with a remembered value to learn whether a cache is stale.
    /// </summary>
    internal int hierarchyVersion;
    /// <summary>
    /// Pooled copies let callbacks change the live lists during a walk. Each borrowed copy must go
    /// back in a finally block.
    /// </summary>
    internal readonly SnapshotPool<Component> componentCopies = new();
    internal readonly SnapshotPool<Transform> childCopies = new();

    internal SceneManager(Host host)
    {
        this.host = host;
        // The starting scene has no builder, hence index -1, and counts as loaded so that objects
        // made before the first load wake as soon as components are added.
        activeScene = new Scene("Untitled", -1) { isLoaded = true };
        persistentScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        Invokes = new InvokeQueue(() => host.Time.time);
    }

    internal InvokeQueue Invokes { get; }

    public Scene activeScene { get; private set; }
    /// <summary>
    /// Survives scene changes because SwapIn unloads the active scene alone.
    /// </summary>
    public Scene persistentScene { get; }

    /// Raised after a scene has been activated (its objects created and enabled).
    public event Action<Scene>? sceneLoaded;

    /// Raised before a scene's objects are destroyed.
    public event Action<Scene>? sceneUnloading;

    /// <summary>
    /// A background load that waits for permission to activate still counts as loading.
    /// </summary>
    public bool isLoading => asyncLoad != null || pendingLoad >= 0;

    public IReadOnlyList<string> sceneNames => registry.ConvertAll(r => r.Name);

    public int sceneCountInBuildSettings => registry.Count;

    /// Where `new SceneObject(...)` without a parent lands right now.
    internal Scene CreationTarget => building ?? activeScene;

    public void Register(string name, SceneBuild build)
    {
        // Registering a known name again replaces its builder in place, so its build index and
        // those of the others stay the same.
        int i = registry.FindIndex(r => r.Name == name);
        if (i >= 0) registry[i] = (name, build);
        else registry.Add((name, build));
    }

    /// <summary>
    /// Gives -1 for a name that is not registered.
    /// </summary>
    public int GetBuildIndex(string name) => registry.FindIndex(r => r.Name == name);

    /// Replaces the active scene at the end of this frame.
    public void LoadScene(string name) => LoadScene(GetBuildIndexOrLog(name));

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= registry.Count)
        {
            // int.MinValue comes from GetBuildIndexOrLog, which has already logged the unknown
            // name; other bad indexes, such as -1, are reported here.
            if (buildIndex != int.MinValue)
                Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
            return;
        }
        // Just the index is stored, so of several requests in one frame the last one wins.
        pendingLoad = buildIndex;
    }

    /// Builds and activates a scene at once, outside any frame: how the host opens its first
    /// scene, so the first frame (and the first line of an input script) already has it.
    /// Game code uses `LoadScene`, which waits for the end of the frame.
    public bool LoadSceneNow(string name)
    {
        int index = GetBuildIndexOrLog(name);
        if (index < 0) return false;
        return LoadNow(index);
    }

    public SceneLoadOperation? LoadSceneAsync(string name) => LoadSceneAsync(GetBuildIndexOrLog(name));

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= registry.Count)
        {
            if (buildIndex != int.MinValue)
                Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
            return null;
        }
        var (name, build) = registry[buildIndex];
        var scene = new Scene(name, buildIndex);
        IEnumerator<float>? steps = null;
        // A builder written as an iterator runs its body later, in MoveNext, but one that returns
        // a ready sequence creates its objects during this call, so the target must be set
        // already.
        building = scene;
        try
        {
            steps = build(scene).GetEnumerator();
        }
        catch (Exception e)
        {
            // steps stays null here, and StepAsyncLoad then treats the scene as built.
            Log.Error($"[Scenes] building {name} failed: {e.Message}");
        }
        finally
        {
            building = null;
        }
        // One background load is tracked at a time; EndOfFrame advances it.
        asyncLoad = new SceneLoadOperation(scene, steps);
        return asyncLoad;
    }

    /// <summary>
    /// Logs an unknown name and returns int.MinValue rather than -1, so the overloads that take an
    /// index can tell it was already reported.
    /// </summary>
    private int GetBuildIndexOrLog(string name)
    {
        int i = GetBuildIndex(name);
        if (i < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return int.MinValue;
        }
        return i;
    }

    // ---- frame hooks, called by the host ----

    internal void RunPendingStarts()
    {
        // Objects made in a Start run their own Start in the same pass: when the first frame
        // step comes, everything the scene set up has started.
        for (int guard = 0; startQueue.Count > 0 && guard < 64; guard++)
        {
            // At most 64 rounds run in one call, so a Start that keeps creating new behaviours
            // cannot hang the frame. What is left stays in startQueue for the next call.
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var b in startBatch)
            {
                // Cleared before the checks, so a behaviour that was switched off while waiting is
                // dropped here and can be queued again when it is next enabled.
                b.startQueued = false;
                if (b.destroyed || b.started || !b.enableCalled) continue;
                // Set before the call: a Start that throws is logged and not tried again.
                b.started = true;
                try
                {
                    b.CallStart();
                }
                catch (Exception e)
                {
                    Log.Error($"{b.GetType().Name}.Start on {b.name}: {e.Message}\n{e.StackTrace}");
                }
                // Start may have disabled or destroyed its own behaviour, in which case it must
                // not enter the dispatch lists.
                if (b.enableCalled && !b.destroyed) Register(b);
            }
        }
        // Drops the references so the batch does not keep destroyed behaviours alive.
        startBatch.Clear();
    }

    /// <summary>
    /// The order matters: destroys finish in the old scene before a requested load replaces it, and
    /// the background load is stepped last.
    /// </summary>
    internal void EndOfFrame()
    {
        if (timedDestroys.Count > 0)
        {
            float t = host.Time.time;
            // Walks backwards so that RemoveAt does not shift entries still to be visited.
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].Due > t) continue;
                var o = timedDestroys[i].Obj;
                timedDestroys.RemoveAt(i);
                // The object may have been destroyed in the meantime, for example along with its
                // scene.
                if (!o.destroyed) destroyQueue.Add(o);
            }
        }
        // Count is read again on each turn, so whatever an OnDestroy queues is destroyed in the
        // same pass. A foreach would throw when the list grew.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var o = destroyQueue[i];
            if (!o.destroyed) o.DestroyNow();
        }
        destroyQueue.Clear();

        if (pendingLoad >= 0)
        {
            int index = pendingLoad;
            // Cleared before loading, so a LoadScene called from an Awake or OnEnable of the new
            // scene is kept for the end of the next frame.
            pendingLoad = -1;
            LoadNow(index);
        }
        StepAsyncLoad();
    }

    /// <summary>
    /// Builds the whole scene in one go. A SceneRefusedException leaves the current scene in place
    /// and returns false; another exception is logged and whatever was built so far is still
    /// opened.
    /// </summary>
    private bool LoadNow(int index)
    {
        var (name, build) = registry[index];
        var scene = new Scene(name, index);
        building = scene;
        var sw = Stopwatch.StartNew();
        try
        {
            // The yielded progress is ignored, but the sequence must be enumerated, because an
            // iterator does its work as it is stepped.
            foreach (var _ in build(scene))
            {
            }
        }
        catch (SceneRefusedException e)
        {
            Log.Error($"[Scenes] {name} was not opened: {e.Message}");
            return false;
        }
        catch (Exception e)
        {
            Log.Error($"[Scenes] building {name} failed: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            // Reset before SwapIn, so objects created by the new scene's Awake calls go to the
            // active scene, which by then is this one.
            building = null;
        }
        SwapIn(scene);
        host.OnSceneActivated(scene, sw.Elapsed.TotalMilliseconds);
        return true;
    }

    /// <summary>
    /// Advances the build by one yield per call. A builder that yields 0.5 shows progress 0.45,
    /// because the last tenth is left for activation.
    /// </summary>
    private void StepAsyncLoad()
    {
        var op = asyncLoad;
        if (op == null) return;
        if (!op.built)
        {
            // Set for the duration of one step and reset in the finally block, which also runs on
            // the early return below. Objects made by game code between steps therefore go to the
            // active scene.
            building = op.scene;
            try
            {
                if (op.steps != null && op.steps.MoveNext())
                {
                    op.progress = Math.Clamp(op.steps.Current, 0f, 1f) * 0.9f;
                    return;
                }
            }
            catch (SceneRefusedException e)
            {
                Log.Error($"[Scenes] {op.scene.name} was not opened: {e.Message}");
                op.steps?.Dispose();
                // A refusal ends the operation without touching the active scene; error is set
                // before completed is raised so that listeners can read it.
                asyncLoad = null;
                op.error = e.Message;
                op.isDone = true;
                op.RaiseCompleted();
                return;
            }
            catch (Exception e)
            {
                Log.Error($"[Scenes] building {op.scene.name} failed: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                building = null;
            }
            op.built = true;
            op.steps?.Dispose();
            op.progress = 0.9f;
        }
        // While activation is held back, the finished scene waits here at 0.9 and this is checked
        // again at each end of frame.
        if (!op.allowSceneActivation) return;
        // Cleared before the swap, so a background load started from a callback of the new scene
        // is not wiped out.
        asyncLoad = null;
        SwapIn(op.scene);
        op.progress = 1f;
        op.isDone = true;
        host.OnSceneActivated(op.scene, 0);
        op.RaiseCompleted();
    }

    private void SwapIn(Scene scene)
    {
        Unload(activeScene);
        // Assigned after the old scene is gone and before activation, so lookups and new objects
        // in Awake already see the new scene.
        activeScene = scene;
        Activate(scene);
    }

    private void Unload(Scene scene)
    {
        scene.isUnloading = true;
        try
        {
            sceneUnloading?.Invoke(scene);
            host.NotifySceneUnloading(scene);
        }
        catch (Exception e)
        {
            Log.Error($"[Scenes] unloading {scene.name}: {e.Message}");
        }
        // Works on a copy because DestroyObject takes each root out of the scene's list.
        foreach (var root in scene.Roots.ToArray()) DestroyObject(root);
        scene.Roots.Clear();
        scene.isUnloading = false;
        scene.isLoaded = false;
        host.Routines.RemoveFinished();
    }

    /// Creation, then enabling, of every object of the scene; Start follows before the first frame.
    private void Activate(Scene scene)
    {
        // Must come first: with it set, IsLive holds, and objects or components created inside an
        // Awake get their own Awake and OnEnable at once.
        scene.isLoaded = true;
        // A snapshot in depth-first order, parents before their children. Objects created during
        // the passes below are not in it and are handled as their components are added.
        var all = new List<SceneObject>();
        foreach (var root in scene.Roots.ToArray()) Collect(root, all);
        foreach (var o in all)
        {
            if (!o.activeInHierarchy || o.destroyed) continue;
            foreach (var c in o.components.ToArray()) Awaken(c);
        }
        // A second pass, so that each OnEnable can rely on the Awake calls of the whole scene
        // having run. Activity is checked again because an Awake may have switched objects off or
        // destroyed them.
        foreach (var o in all)
        {
            if (!o.activeInHierarchy || o.destroyed) continue;
            foreach (var c in o.components.ToArray())
                if (c is Behaviour b) Enable(b);
        }
        try
        {
            sceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Error($"[Scenes] after loading {scene.name}: {e.Message}");
        }
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.transform.children) Collect(c.sceneObject, into);
    }

    // ---- copies (Instantiate) ----

    private readonly Scene scratch = new("(copy)", -1);

    /// <summary>
    /// The scratch scene is not marked as loaded, so components attached during the copy stay
    /// asleep. The previous target is returned for EndDetachedCopy, which lets a copy begin inside
    /// a scene build.
    /// </summary>
    internal Scene? BeginDetachedCopy()
    {
        var previous = building;
        building = scratch;
        return previous;
    }

    internal void EndDetachedCopy(Scene? previous) => building = previous;

    /// A freshly copied hierarchy joins its scene: creation, then enabling, like a scene load.
    internal void ActivateNewHierarchy(SceneObject root)
    {
        var all = new List<SceneObject>();
        Collect(root, all);
        // Done before the IsLive test, so a copy placed in a scene still being built has its
        // dispatch flags when Activate reaches it later.
        foreach (var o in all)
            foreach (var c in o.components)
                if (c is Behaviour b) b.dispatch = Behaviour.FlagsFor(b.GetType());
        if (!IsLive(root)) return;
        foreach (var o in all)
        {
            if (!o.activeInHierarchy || o.destroyed) continue;
            foreach (var c in o.components.ToArray()) Awaken(c);
        }
        foreach (var o in all)
        {
            if (!o.activeInHierarchy || o.destroyed) continue;
            foreach (var c in o.components.ToArray())
                if (c is Behaviour b) Enable(b);
        }
    }

    // ---- component life cycle ----

    private static bool IsLive(SceneObject o) => o.ownerScene is { isLoaded: true };

    internal void OnComponentAdded(Component c)
    {
        // Systems that cache what objects carry (the UI's drawing lists) watch this number.
        hierarchyVersion++;
        if (c is Behaviour b) b.dispatch = Behaviour.FlagsFor(b.GetType());
        var o = c.owner;
        // In a scene still being built or on an inactive object nothing runs yet; Activate or
        // OnActiveChanged catches up later.
        if (!IsLive(o) || !o.activeInHierarchy) return;
        Awaken(c);
        if (c is Behaviour be) Enable(be);
    }

    /// <summary>
    /// Handles the components of this one object; RefreshActive walks the children. On activation,
    /// Awake runs for the components before the first OnEnable.
    /// </summary>
    internal void OnActiveChanged(SceneObject o, bool nowActive)
    {
        if (!IsLive(o)) return;
        var comps = componentCopies.Copy(o.components);
        try
        {
            if (nowActive)
            {
                foreach (var c in comps) Awaken(c);
                foreach (var c in comps)
                    if (c is Behaviour b && !c.destroyed) Enable(b);
            }
            else
            {
                foreach (var c in comps)
                {
                    if (c is not Behaviour b) continue;
                    Disable(b);
                    // Switching the object off stops the routines of its behaviours, whereas
                    // clearing enabled alone, in OnBehaviourEnabledChanged, does not.
                    host.Routines.StopAll(b);
                }
            }
        }
        finally
        {
            componentCopies.Return(comps);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        var o = b.owner;
        if (!IsLive(o) || !o.activeInHierarchy || b.destroyed) return;
        if (b.enabled)
        {
            // Needed when the behaviour was attached without waking; Awaken returns at once if it
            // has already run.
            Awaken(b);
            Enable(b);
        }
        else
        {
            Disable(b);
        }
    }

    private void Awaken(Component c)
    {
        if (c is not Behaviour b)
        {
            return;
        }
        if (b.awoken || b.destroyed) return;
        // Set before the callbacks, so activity switched from inside Awake does not run it again,
        // and a failed Awake is not repeated.
        b.awoken = true;
        try
        {
            b.EngineAwake();
            b.CallAwake();
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.Awake on {b.name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>
    /// Does nothing unless the behaviour is enabled, on an active object, not destroyed and not
    /// already switched on, so callers may call it freely.
    /// </summary>
    private void Enable(Behaviour b)
    {
        if (b.enableCalled || !b.enabled || !b.owner.activeInHierarchy || b.destroyed) return;
        b.enableCalled = true;
        try
        {
            b.EngineEnable();
            b.CallOnEnable();
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.OnEnable on {b.name}: {e.Message}\n{e.StackTrace}");
        }
        if (!b.enableCalled) return; // switched off again inside OnEnable
        // A behaviour that has started before resumes its updates at once. A new one waits for
        // Start; switching it off and on again before then still leaves one queue entry.
        if (b.started) Register(b);
        else if (!b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        // Pairs OnDisable with OnEnable: a behaviour that was not switched on gets neither
        // callback nor list change.
        if (!b.enableCalled) return;
        b.enableCalled = false;
        // Leaves the dispatch lists before the callbacks, so an OnDisable that throws cannot leave
        // it receiving updates.
        Unregister(b);
        try
        {
            b.EngineDisable();
            b.CallOnDisable();
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.OnDisable on {b.name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void Register(Behaviour b)
    {
        if ((b.dispatch & Behaviour.DispatchFlags.Update) != Behaviour.DispatchFlags.None) updates.Add(b);
        if ((b.dispatch & Behaviour.DispatchFlags.FixedUpdate) != Behaviour.DispatchFlags.None) fixedUpdates.Add(b);
        if ((b.dispatch & Behaviour.DispatchFlags.LateUpdate) != Behaviour.DispatchFlags.None) lateUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    // ---- destroying ----

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        // With a delay of 2 at time 10 the entry falls due at 12 and goes at the first end of
        // frame where the time is 12 or more. Zero or a negative delay means the end of the
        // current frame.
        if (delay > 0f)
        {
            timedDestroys.Add((obj, host.Time.time + delay));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>
    /// Tears down at once, children first, then the components, then the transform. The object is
    /// marked destroyed after its components, so their OnDisable and OnDestroy still find it
    /// intact.
    /// </summary>
    internal void DestroyObject(SceneObject o)
    {
        if (o.destroyed) return;
        var children = childCopies.Copy(o.transform.children);
        try
        {
            foreach (var child in children) DestroyObject(child.sceneObject);
        }
        finally
        {
            childCopies.Return(children);
        }
        var comps = componentCopies.Copy(o.components);
        try
        {
            foreach (var c in comps)
                if (c is not Transform) DestroyComponent(c);
        }
        finally
        {
            componentCopies.Return(comps);
        }
        o.transform.destroyed = true;
        o.destroyed = true;
        // Read before detaching, because it tells whether the object was a root that the scene's
        // list must give up.
        var parent = o.transform.parent;
        o.transform.DetachForDestroy();
        if (parent == null) o.ownerScene?.RemoveRoot(o);
        hierarchyVersion++;
    }

    /// <summary>
    /// Runs OnDisable before OnDestroy. The component stays in its owner's list, marked destroyed,
    /// and lookups skip it there; RemoveComponent also takes it out.
    /// </summary>
    internal void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            Disable(b);
            host.Routines.StopAll(b);
            Invokes.Cancel(b, null);
            // A behaviour that was not woken, such as one on an object that was inactive
            // throughout, gets no OnDestroy.
            if (b.awoken)
            {
                try
                {
                    b.CallOnDestroy();
                }
                catch (Exception e)
                {
                    Log.Error($"{b.GetType().Name}.OnDestroy on {b.name}: {e.Message}");
                }
            }
        }
        try
        {
            c.EngineDestroy();
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} teardown on {c.name}: {e.Message}");
        }
        c.destroyed = true;
        hierarchyVersion++;
    }

    // ---- lookups over the loaded scenes ----

    private IEnumerable<Scene> LoadedScenes()
    {
        // The active scene comes first, so single-result lookups prefer its objects to persistent
        // ones.
        yield return activeScene;
        yield return persistentScene;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in LoadedScenes())
            foreach (var root in s.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in LoadedScenes())
            foreach (var root in s.Roots)
                root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// An active object by name, or by a path of names from a root ("Canvas/PauseGamePanel").
    public SceneObject? FindByName(string nameOrPath, bool includeInactive = false)
    {
        if (nameOrPath.Contains('/'))
        {
            // "Canvas/PauseGamePanel" gives the root name "Canvas" and leaves "PauseGamePanel" for
            // Transform.Find. If several roots share the name, they are tried in turn until one
            // yields an acceptable object.
            int slash = nameOrPath.IndexOf('/');
            string first = nameOrPath[..slash];
            foreach (var s in LoadedScenes())
                foreach (var root in s.Roots)
                {
                    if (root.name != first) continue;
                    var t = root.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && (includeInactive || t.sceneObject.activeInHierarchy)) return t.sceneObject;
                }
            return null;
        }
        foreach (var s in LoadedScenes())
            foreach (var root in s.Roots)
            {
                var found = FindIn(root, o => o.name == nameOrPath, includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var s in LoadedScenes())
            foreach (var root in s.Roots)
            {
                var found = FindIn(root, o => o.tag == tag, false);
                if (found != null) return found;
            }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var s in LoadedScenes())
            foreach (var root in s.Roots)
                CollectIn(root, o => o.tag == tag, list);
        return list.ToArray();
    }

    private static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match, bool includeInactive)
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !o.activeInHierarchy) return null;
        if (match(o)) return o;
        foreach (var c in o.transform.children)
        {
            var f = FindIn(c.sceneObject, match, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    private static void CollectIn(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (!o.activeInHierarchy) return;
        if (match(o)) into.Add(o);
        foreach (var c in o.transform.children) CollectIn(c.sceneObject, match, into);
    }

    /// Every object of the loaded scenes, depth first, active or not.
    public void ForEachObject(Action<SceneObject> visit)
    {
        // Roots and children are copied, so the visitor may create, move or destroy objects during
        // the walk.
        foreach (var s in LoadedScenes())
            foreach (var root in s.Roots.ToArray())
                Walk(root, visit);
    }

    private static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        foreach (var c in o.transform.children.ToArray()) Walk(c.sceneObject, visit);
    }
}
