using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Animation;

/// Samples every enabled `Animation` and `Animator` once a frame, after Update and the routines
/// and before LateUpdate, then delivers the events the samples passed. Events go out after all
/// sampling so an event that starts or stops animations does not disturb this frame's pass.
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<IAnimationPlayer?> players = new();
    private readonly List<PendingEvent> pending = new();
    private readonly List<PendingEvent> delivering = new();
    private bool ticking;
    private int holes;

    public int playerCount => players.Count - holes;

    internal List<PendingEvent> Events => pending;

    internal void Register(IAnimationPlayer p)
    {
        if (p.systemSlot >= 0) return;
        p.systemSlot = players.Count;
        players.Add(p);
    }

    internal void Unregister(IAnimationPlayer p)
    {
        int i = p.systemSlot;
        if (i < 0 || i >= players.Count || !ReferenceEquals(players[i], p)) return;
        p.systemSlot = -1;
        if (ticking)
        {
            players[i] = null;
            holes++;
            return;
        }
        int last = players.Count - 1;
        if (i != last)
        {
            var moved = players[last]!;
            players[i] = moved;
            moved.systemSlot = i;
        }
        players.RemoveAt(last);
    }

    protected internal override void Animate(float dt)
    {
        float unscaled = host.Time.unscaledDeltaTime;
        ticking = true;
        try
        {
            int n = players.Count;
            for (int i = 0; i < n; i++)
            {
                var p = players[i];
                if (p == null) continue;
                try
                {
                    p.Tick(dt, unscaled, this);
                }
                catch (Exception e)
                {
                    Log.Error($"[Animation] {(p as Component)?.name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            ticking = false;
            if (holes > 0) Compact();
        }
        Deliver();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < players.Count; r++)
        {
            var p = players[r];
            if (p == null) continue;
            p.systemSlot = w;
            players[w++] = p;
        }
        players.RemoveRange(w, players.Count - w);
        holes = 0;
    }

    private void Deliver()
    {
        if (pending.Count == 0) return;
        // Handlers may play clips that queue events of their own: those wait for the next frame.
        delivering.AddRange(pending);
        pending.Clear();
        foreach (var (target, ev) in delivering)
        {
            if (target.destroyed) continue;
            if (!MessageDispatch.Send(target, ev.functionName, ev.boxed, requireReceiver: false) && !ev.warned)
            {
                ev.warned = true;
                Log.Warning($"[Animation] event {ev.functionName} on {target.name} has no receiver");
            }
        }
        delivering.Clear();
    }

    protected internal override void OnSceneUnloading(Scene scene) => pending.Clear();
}
