using Vesk.Interaction;
using Vesk.Props;

namespace Vesk.Core;

// What the player's hands are doing and whether a cut scene holds the screens, asked of the
// parts that know, and the level's own state.
public partial class Vesk_GameManager
{
    private DragRigidbody? drag;
    private ExamineManager? examine;
    private LevelState? level;
    private bool overlapSetByCall;
    private bool screensEnded;
    private CutSceneManager? cutScenes;
    private bool cutScenesLooked;

    /// The level's story state on this object (made here when the level did not add one).
    public LevelState Level => level != null ? level : level = GetComponent<LevelState>() ?? sceneObject.AddComponent<LevelState>();

    /// An object is carried by the drag (interact prompts are not shown meanwhile).
    public bool isHeld => Drag() is { } d && d.isObjectHeld;

    /// An object is grabbed by the drag, from the grab until the drop or throw.
    public bool isGrabbed => Drag() is { } d && d.Grabbing;

    /// A held-object mode is up (a grab or an examine), or a caller asked for the guard through
    /// `UIPreventOverlap`: the inventory key is ignored meanwhile.
    public bool isOverlapping => overlapSetByCall || isGrabbed || (Examine() is { } e && e.Holding);

    public void UIPreventOverlap(bool State) => overlapSetByCall = State;

    /// The pause and inventory keys work: not after death or the story's end, nor while a cut
    /// scene holds the player (the cut scene says so).
    public bool uiInteractive => !screensEnded && !(CutScenes() is { } c && c != null && c.HoldsScreens);

    // The level's cut scenes, looked for once: a level is built whole before anything asks.
    private CutSceneManager? CutScenes()
    {
        if (cutScenesLooked) return cutScenes;
        cutScenesLooked = true;
        return cutScenes = FindObjectOfType<CutSceneManager>();
    }

    // The player's hands live on the script registry's object; a rig without them is not an error.
    private DragRigidbody? Drag() => drag != null ? drag : drag = scriptManager?.GetComponent<DragRigidbody>();

    private ExamineManager? Examine() => examine != null ? examine : examine = scriptManager?.GetComponent<ExamineManager>();
}
