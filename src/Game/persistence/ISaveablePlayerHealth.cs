namespace Vesk.Persistence;

/// The player's health as the save keeps it ("playerHealth"). The health manager on the player
/// object implements it; without one the save holds no health.
public interface ISaveablePlayerHealth
{
    float Health { get; set; }
}
