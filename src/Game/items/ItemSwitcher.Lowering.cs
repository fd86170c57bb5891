using Vesk.Engine.Animation;
using Vesk.Engine.Physics;

namespace Vesk.Items;

// Lowering the item: against a wall, or when the hands are needed (a ladder). The two causes
// are separate states, but the arms go down once when the first of them starts and come up
// once when the last of them ends, so the item hears one OnWallHit(true) and one (false).
public sealed partial class ItemSwitcher
{
    private bool IsLowered => hit || handsFree;

    private void WallTest()
    {
        if (WallDetectAnim == null || !detectWall || handsFree || currentItem == -1 || mainCamera == null) return;
        var view = mainCamera.transform;
        // Trigger volumes are not walls.
        bool wall = Physics.Raycast(view.position, view.forward, wallHitRange, HitMask, QueryTriggerInteraction.Ignore);
        if (wall && !hit)
        {
            bool wasLowered = IsLowered;
            hit = true;
            if (!wasLowered) Lower();
        }
        else if (!wall && hit)
        {
            hit = false;
            if (!IsLowered) Raise();
        }
    }

    /// Lowers the item while the hands are needed for something else (true), or raises it
    /// again (false). Nothing happens while no item is in the hands.
    public void FreeHands(bool free)
    {
        if (currentItem == -1) return;
        if (free && !handsFree)
        {
            bool wasLowered = IsLowered;
            handsFree = true;
            if (!wasLowered) Lower();
        }
        else if (!free && handsFree)
        {
            handsFree = false;
            if (!IsLowered) Raise();
        }
    }

    private void Lower()
    {
        PlayOnce(HideAnim);
        WallHitOf(currentItem)?.OnWallHit(true);
    }

    private void Raise()
    {
        PlayOnce(ShowAnim);
        WallHitOf(currentItem)?.OnWallHit(false);
    }

    private void PlayOnce(string clip)
    {
        if (WallDetectAnim == null || string.IsNullOrEmpty(clip)) return;
        if (WallDetectAnim[clip] is { } state) state.wrapMode = WrapMode.Once;
        WallDetectAnim.Play(clip);
    }

    /// An item drawn while the arms are down learns it is lowered.
    private void TellLowered(int id)
    {
        if (IsLowered && IsValid(id)) WallHitOf(id)?.OnWallHit(true);
    }

    private ISwitcherWallHit? WallHitOf(int id) =>
        id >= 0 && id < ItemList.Count && ItemList[id] != null ? ItemList[id].GetComponent<ISwitcherWallHit>() : null;
}
