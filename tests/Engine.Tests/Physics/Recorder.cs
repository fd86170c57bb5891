/*
 * Gives tests a record of trigger and collision messages to assert on: counters for how many came,
 * and a text log for their order and the other collider's name. Stay messages are only counted, so
 * the log doesn't depend on how many steps an overlap lasts.
 */
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Tests.Physics;

/// Writes down every physics message its object receives.
public sealed class Recorder : Behaviour
{
    public readonly List<string> log = new();
    public readonly List<Collision> collisions = new();
    public int enter, stay, exit, collisionEnter, collisionExit;
    public bool otherAliveOnExit = true;

    protected override void OnTriggerEnter(Collider other)
    {
        enter++;
        log.Add("enter " + other.name);
    }

    protected override void OnTriggerStay(Collider other) => stay++;

    protected override void OnTriggerExit(Collider other)
    {
        exit++;
        // Stays false once any exit has arrived with a null collider.
        otherAliveOnExit &= other != null;
        log.Add("exit " + other!.name);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        collisionEnter++;
        collisions.Add(collision);
        log.Add("hit " + collision.collider.name);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        collisionExit++;
        log.Add("left " + collision.collider.name);
    }
}
