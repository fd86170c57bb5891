/*
 * Turns key presses and a held axis into at most one move per step, then sends move, submit and
 * cancel to the selected object. UISystem.UIStep calls Process after the pointer has run, so a
 * selection dropped by a press is already gone here. Process does not choose the neighbour itself:
 * FindTarget does that from screen rectangles or explicit links, and is reached through
 * UISystem.FindNavigationTarget. The axis direction last seen and the next repeat time carry over
 * between steps.
 */
using System.Numerics;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// Menus without a mouse: the arrow keys, the gamepad's d-pad, the "Horizontal" and "Vertical"
/// axes (gamepad stick) move the selection; Return, keypad Enter or the gamepad's first button submit;
/// Escape or the second button cancel. A held axis repeats after a short delay, in real time so
/// a paused game's menu still scrolls.
internal sealed class UINavigator
{
    private const float AxisThreshold = 0.5f;
    private const float RepeatDelay = 0.5f;
    private const float RepeatRate = 0.1f;

    private readonly UISystem ui;
    private readonly AxisEventData moveData = new();
    private readonly BaseEventData buttonData = new();
    /// <summary>
    /// The axis direction seen last; None while the stick is centred. Comparing against it tells a
    /// fresh push from a held one.
    /// </summary>
    private MoveDirection heldAxis = MoveDirection.None;
    private float nextRepeat;

    public UINavigator(UISystem ui) => this.ui = ui;

    public void Process()
    {
        if (!ui.navigationEnabled) return;
        var input = ui.host.Input;
        if (input.cursorLockState == CursorLockMode.Locked) return;

        var dir = KeyDirection(input);
        var axisDir = AxisDirection(input);
        float now = ui.host.Time.unscaledTime;
        // A key press wins over the axis. The axis state is stored too, so an axis pushed by the
        // same press does not count as a second move in the next step.
        if (dir != MoveDirection.None)
        {
            heldAxis = axisDir;
            nextRepeat = now + RepeatDelay;
        }
        else if (axisDir != heldAxis)
        {
            // Any change acts at once, including a return to centre, where `dir` becomes None and
            // nothing moves.
            heldAxis = axisDir;
            dir = axisDir;
            nextRepeat = now + RepeatDelay;
        }
        else if (axisDir != MoveDirection.None && now >= nextRepeat)
        {
            // Held without change: a push at 10.0 s moves then, again at about 10.5, and from
            // there every 0.1 s.
            dir = axisDir;
            nextRepeat = now + RepeatRate;
        }

        bool submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) ||
                      input.GetKeyDown(KeyCode.JoystickButton0);
        bool cancel = input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.JoystickButton1);
        if (dir == MoveDirection.None && !submit && !cancel) return;

        // A selected object that is inactive or has no enabled selectable counts as no selection,
        // so submit and cancel reach nobody.
        var current = Usable(ui.selected) ? ui.selected : null;
        if (dir != MoveDirection.None)
        {
            if (current == null)
            {
                // The first press only shows where the selection starts.
                var first = FirstSelectable();
                if (first != null) ui.SetSelected(first.sceneObject, fromNavigation: true);
                return;
            }
            moveData.Reset();
            moveData.moveDir = dir;
            moveData.selectedObject = current;
            UIEvents.Execute<IMoveHandler, AxisEventData>(current, moveData, static (h, d) => h.OnMove(d));
            // The handler may have changed the selection or left it alone. Selecting the same
            // object again sends no events and only turns `showSelection` on, which matters after
            // a mouse selection.
            if (ui.selected != null) ui.SetSelected(ui.selected, fromNavigation: true);
        }
        // Submit and cancel go to the object that was selected before the move, even if the move
        // changed the selection.
        if (current == null) return;
        buttonData.Reset();
        buttonData.selectedObject = current;
        if (submit) UIEvents.Execute<ISubmitHandler, BaseEventData>(current, buttonData, static (h, d) => h.OnSubmit(d));
        if (cancel) UIEvents.Execute<ICancelHandler, BaseEventData>(current, buttonData, static (h, d) => h.OnCancel(d));
    }

    private static MoveDirection KeyDirection(InputState input)
    {
        // The gamepad's d-pad (buttons 12 to 15: up, down, left, right) moves as the arrows do.
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.JoystickButton12)) return MoveDirection.Up;
        if (input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.JoystickButton13)) return MoveDirection.Down;
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.JoystickButton14)) return MoveDirection.Left;
        if (input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.JoystickButton15)) return MoveDirection.Right;
        return MoveDirection.None;
    }

    private static MoveDirection AxisDirection(InputState input)
    {
        float h = input.GetAxisRaw("Horizontal"), v = input.GetAxisRaw("Vertical");
        // Either axis must reach 0.5. The larger one decides and a tie goes to vertical: h 0.8, v
        // 0.3 is Right; h 0.6, v -0.6 is Down.
        if (MathF.Abs(h) < AxisThreshold && MathF.Abs(v) < AxisThreshold) return MoveDirection.None;
        if (MathF.Abs(v) >= MathF.Abs(h)) return v > 0 ? MoveDirection.Up : MoveDirection.Down;
        return h > 0 ? MoveDirection.Right : MoveDirection.Left;
    }

    private static bool Usable(SceneObject? o)
    {
        // Interactability is not checked here, so a selected object that becomes non-interactable
        // still receives moves and can be left.
        if (o == null || !o.activeInHierarchy) return false;
        var s = o.GetComponent<Selectable>();
        return s != null && s.isActiveAndEnabled;
    }

    /// `firstSelected` when usable; otherwise the first interactable selectable of the top-most
    /// canvas that has one.
    private Selectable? FirstSelectable()
    {
        if (Usable(ui.firstSelected) && ui.firstSelected!.GetComponent<Selectable>() is { } f && f.IsInteractable()) return f;
        // The list is in drawing order, so the last navigable entry lies on the top-most canvas
        // that has one, and the forward scan then finds that canvas's first. With a1, a2 on the
        // lower canvas and b1, b2 on the upper, b2 picks the canvas and b1 is returned.
        var list = ui.Selectables;
        Canvas? top = null;
        for (int i = list.Count - 1; i >= 0; i--)
            if (Navigable(list[i]))
            {
                top = list[i].rectTransform.canvas;
                break;
            }
        for (int i = 0; i < list.Count; i++)
            if (Navigable(list[i]) && ReferenceEquals(list[i].rectTransform.canvas, top)) return list[i];
        return null;
    }

    private static bool Navigable(Selectable s) =>
        s.isActiveAndEnabled && s.IsInteractable() && s.navigation.mode != NavigationMode.None;

    /// <summary>
    /// Returns null when nothing suitable lies that way. `all` must have current screen rectangles;
    /// UISystem updates the layout before calling.
    /// </summary>
    public static Selectable? FindTarget(Selectable from, MoveDirection dir, IReadOnlyList<Selectable> all)
    {
        var nav = from.navigation;
        if (nav.mode == NavigationMode.None || dir == MoveDirection.None) return null;
        // Explicit links replace the geometric search: an empty or unusable link ends in null,
        // with no fallback to the nearest neighbour.
        if ((nav.mode & NavigationMode.Explicit) != NavigationMode.None)
        {
            var s = dir switch
            {
                MoveDirection.Up => nav.selectOnUp,
                MoveDirection.Down => nav.selectOnDown,
                MoveDirection.Left => nav.selectOnLeft,
                _ => nav.selectOnRight,
            };
            return s != null && Navigable(s) ? s : null;
        }
        bool horizontal = dir is MoveDirection.Left or MoveDirection.Right;
        if (horizontal && (nav.mode & NavigationMode.Horizontal) == NavigationMode.None) return null;
        if (!horizontal && (nav.mode & NavigationMode.Vertical) == NavigationMode.None) return null;

        // Screen y grows downwards, so Up is negative here, although a positive vertical axis
        // means Up.
        var d = dir switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Right => new Vector2(1, 0),
            _ => new Vector2(0, 1),
        };
        var r = from.rectTransform.screenRect;
        var c0 = r.center;
        // The middle of the side facing the move: centre (100, 50), size 80 by 20, going Right
        // gives (140, 50).
        var edge = c0 + d * new Vector2(r.width * 0.5f, r.height * 0.5f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (ReferenceEquals(s, from) || !Navigable(s)) continue;
            // Measured from that edge to the candidate's centre; anything level with the edge or
            // behind it is dropped. Going Right, an offset of (100, 0) scores 0.01, (100, 100)
            // scores 0.005 and (50, 0) scores 0.02, so the last wins.
            var v = s.rectTransform.screenRect.center - edge;
            float dot = Vector2.Dot(d, v);
            if (dot <= 0f) continue;
            // Near and straight ahead wins: the dot over the squared distance.
            float score = dot / MathF.Max(v.LengthSquared(), 1e-6f);
            // Strictly greater, so on a tie the one drawn earlier wins.
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best != null || !nav.wrapAround) return best;
        // Round the end: the farthest one back the other way, nearest the same line.
        float bestBack = float.NegativeInfinity;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (ReferenceEquals(s, from) || !Navigable(s)) continue;
            // Measured from the centre this time, as the wanted target lies behind the start.
            var v = s.rectTransform.screenRect.center - c0;
            float back = -Vector2.Dot(d, v);
            if (back <= 0f) continue;
            float perp = MathF.Abs(v.X * d.Y - v.Y * d.X);
            // Sideways distance costs double. Going Right from (500, 100), a candidate at (100,
            // 100) scores 400, while one at (50, 200) scores 450 - 200 = 250 and loses despite
            // being farther back.
            float score = back - perp * 2f;
            if (score > bestBack)
            {
                bestBack = score;
                best = s;
            }
        }
        return best;
    }
}
