using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Engine.Tests.Animation;

/// Receives animation events by name and notes what arrived, with the frame it came in.
public sealed class EventRecorder : Behaviour
{
    public readonly List<string> calls = new();

    private void Hit(string argument) => calls.Add($"Hit({argument})@{Time.frameCount}");
    private void HitInt(int argument) => calls.Add($"HitInt({argument})@{Time.frameCount}");
    private void HitFloat(float argument) => calls.Add($"HitFloat({argument.ToString(System.Globalization.CultureInfo.InvariantCulture)})@{Time.frameCount}");
    private void Ping() => calls.Add($"Ping@{Time.frameCount}");

    public int Count(string prefix) => calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
}
