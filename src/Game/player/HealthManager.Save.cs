using Vesk.Persistence;

namespace Vesk.Player;

// What the save keeps of the player's health ("playerHealth"); the frame step clamps and
// checks whatever comes back.
public sealed partial class HealthManager : ISaveablePlayerHealth
{
    float ISaveablePlayerHealth.Health
    {
        get => Health;
        set => Health = value;
    }
}
