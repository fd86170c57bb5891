/*
 * Lists its child transforms in Awake and again in Update whenever the number of children differs
 * from the number listed.
 */
using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Npc;

/// A patrol route: the group's children, in hierarchy order.
public sealed class WaypointGroup : Behaviour
{
    public Color color = new(0f, 1f, 0f, 1f);
    public List<Transform> Waypoints = new();

    protected override void Awake() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int children = transform.childCount;
        // Once emptied here, the list is refilled by the next test unless no children are left.
        if (children < Waypoints.Count) Waypoints.Clear();
        if (children > Waypoints.Count)
        {
            Waypoints.Clear();
            for (int i = 0; i < children; i++) Waypoints.Add(transform.GetChild(i));
        }
    }
}
