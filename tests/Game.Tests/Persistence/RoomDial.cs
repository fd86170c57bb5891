/*
 * Has marked fields of six types for a save and load to bring back, and one unmarked field to show
 * what is left out.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Game.Tests.Persistence;

/// A prop saved by its marked fields.
internal sealed class RoomDial : Behaviour
{
    [SaveableField] public float level = 0.5f;
    [SaveableField] public string label = "off";
    [SaveableField] public Color tint = Color.white;
    [SaveableField] public KeyCode key = KeyCode.None;
    [SaveableField] public Vector3 offset;
    /// <summary>
    /// Stored under "turns" instead of the field's name.
    /// </summary>
    [SaveableField(CustomKey = "turns")] public int turnCount;
    /// <summary>
    /// Unmarked, so it is back at 0 after a load.
    /// </summary>
    public int notSaved;
}
