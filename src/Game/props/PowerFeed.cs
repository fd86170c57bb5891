using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Props;

/// The mains coming back room by room: once `source` has power, each of `rooms` gets it in
/// turn, `delay` seconds apart. A loaded game whose source is already on catches up the same way.
public sealed class PowerFeed : Behaviour
{
    public Electricity? source;
    public List<Electricity> rooms = new();
    public float delay = 1.5f;

    private float since;

    protected override void Update()
    {
        if (source == null || !source.isPoweredOn) return;
        since += Time.deltaTime;
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            if (room == null || room.isPoweredOn) continue;
            if (since >= delay * (i + 1)) room.SwitchElectricity(true);
            // One room at a time, in their order.
            return;
        }
    }
}
