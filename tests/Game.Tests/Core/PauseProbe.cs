/*
 * Appends incoming pause flags to a list in arrival order, so a test can check count and sequence.
 */
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine.Scenes;

namespace Vesk.Game.Tests.Core;

/// Records every pause notification it gets.
public sealed class PauseProbe : Behaviour, IPauseEvent
{
    public readonly List<bool> calls = new();

    public void OnPauseEvent(bool isPaused) => calls.Add(isPaused);
}
