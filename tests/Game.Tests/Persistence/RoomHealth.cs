using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Game.Tests.Persistence;

/// Stands in for the player's health, so the save room shows the health part of the document
/// without the whole player rig.
internal sealed class RoomHealth : Behaviour, ISaveablePlayerHealth
{
    public float Health { get; set; } = 100f;
}
