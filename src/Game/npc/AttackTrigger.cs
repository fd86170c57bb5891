/*
 * Keeps a pollable flag from trigger callbacks: a stay by a collider tagged Player raises it, an
 * exit or switching off lowers it.
 */
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Npc;

/// A volume that reports whether the player stands in it.
public sealed class AttackTrigger : Behaviour
{
    public bool PlayerInTrigger;
    public bool Enabled = true;

    protected override void OnTriggerStay(Collider other)
    {
        if (Enabled && other.CompareTag("Player")) PlayerInTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) PlayerInTrigger = false;
    }

    protected override void Update()
    {
        // Once enabled again with the player still inside, the next stay callback raises the flag
        // anew.
        if (!Enabled) PlayerInTrigger = false;
    }
}
