namespace Vesk.Props;

/// A light the player switches by hand (a wall switch, a switchable lamp): what a
/// switch-controlled lamp follows. Using one while its supply is off shows the supply's hint.
public interface ISwitchableLight
{
    bool isPoweredOn { get; }
}
