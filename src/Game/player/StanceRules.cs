namespace Vesk.Player;

/// The three stances the player controller keeps in its plain integer `state`, and which key
/// moves between them. Rising always needs more headroom than `MinHeadroom`; going down never
/// does. Any value other than the three stances is left as it is.
public static class StanceRules
{
    public const int Standing = 0;
    public const int Crouching = 1;
    public const int Prone = 2;

    /// Headroom (from the capsule's bottom up to the ceiling) that every rise needs, strictly more.
    public const float MinHeadroom = 1.6f;

    public static bool CanRise(float headroom) => headroom > MinHeadroom;

    /// Crouch toggles standing and crouching; from prone it rises to a crouch.
    public static int OnCrouchKey(int state, float headroom) => state switch
    {
        Standing or Prone => CanRise(headroom) ? Crouching : state,
        Crouching => CanRise(headroom) ? Standing : state,
        _ => state,
    };

    /// Prone drops from standing or crouching without a check, and stands up again from prone.
    public static int OnProneKey(int state, float headroom) => state switch
    {
        Standing or Crouching => Prone,
        Prone => CanRise(headroom) ? Standing : state,
        _ => state,
    };

    /// Jump from a low stance stands up instead of jumping.
    public static int OnJumpKey(int state, float headroom) =>
        state is Crouching or Prone && CanRise(headroom) ? Standing : state;

    /// "stand", "crouch", "prone" for the QA state file; anything else by its number.
    public static string Name(int state) => state switch
    {
        Standing => "stand",
        Crouching => "crouch",
        Prone => "prone",
        _ => state.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
