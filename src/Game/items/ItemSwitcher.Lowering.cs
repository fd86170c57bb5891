using Vesk.Engine.Animation;
using Vesk.Engine.Physics;

namespace Vesk.Items;

// Lowering the item: against a wall, when the hands are needed (a ladder), or to make way for
// what the player is looking at closely (a keypad, something held up to be examined). The causes
// are separate states, but the arms go down once when the first of them starts and come up
// once when the last of them ends, so the item hears one OnWallHit(true) and one (false).
public sealed partial class ItemSwitcher
{
    private bool makingWay;

    private bool IsLowered => hit || handsFree || makingWay;

    /// Lowers the item out of the view while the player works a lock or examines something
    /// (true), or raises it again (false): an axe must not stand in front of a keypad's keys.
    public void MakeWay(bool way)
    {
        if (way == makingWay) return;
        bool wasLowered = IsLowered;
        makingWay = way;
        if (currentItem == -1) return;
        if (way)
        {
            // Down out of the view, further than a wall takes it.
            PlayOnce(AsideAnim.Length > 0 ? AsideAnim : HideAnim);
            if (!wasLowered) WallHitOf(currentItem)?.OnWallHit(true);
        }
        else if (IsLowered) PlayOnce(HideAnim); // still at a wall: back to the wall's pose
        else
        {
            PlayOnce(BackAnim.Length > 0 ? BackAnim : ShowAnim);
            WallHitOf(currentItem)?.OnWallHit(false);
        }
    }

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
