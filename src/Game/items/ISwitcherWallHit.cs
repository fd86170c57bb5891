namespace Vesk.Items;

/// A hand-held item that reacts when it is lowered: true when the player stands against a
/// wall or needs free hands, false when it comes back up.
public interface ISwitcherWallHit
{
    void OnWallHit(bool Hit);
}
