using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// The credits after the story's end: a column of the studio's roles and names rising up the
/// screen at a steady pace on real time. When its last line has gone, or on Escape, the main
/// menu opens; once.
public sealed class CreditsRoll : Behaviour, IStateContributor
{
    public const KeyCode SkipKey = KeyCode.Escape;

    public RectTransform? column;
    /// Reference pixels a second.
    public float speed = 60f;
    /// Where the column starts (its top just under the screen) and where it has gone (its
    /// bottom over the top), as its anchored position's y; it moves from one to the other.
    public float startY, endY;
    public string menuScene = "MainMenu";

    public bool finished;
    public bool skipped;

    private float y;
    private StateRegistration stateRegistration;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    protected override void Start()
    {
        y = startY;
        Place();
    }

    protected override void Update()
    {
        if (finished) return;
        if (Input.GetKeyDown(SkipKey))
        {
            skipped = true;
            Finish();
            return;
        }
        float step = speed * Time.unscaledDeltaTime;
        y = endY >= startY ? MathF.Min(y + step, endY) : MathF.Max(y - step, endY);
        Place();
        if (y == endY) Finish();
    }

    private void Place()
    {
        if (column != null) column.anchoredPosition = new Vector2(column.anchoredPosition.X, y);
    }

    private void Finish()
    {
        finished = true;
        Log.Info(skipped ? "[Credits] skipped" : "[Credits] over");
        Host.Current?.Scenes.LoadScene(menuScene);
    }

    public void Contribute(JsonObject state) => state["credits"] = new JsonObject
    {
        ["progress"] = endY != startY ? Math.Clamp((y - startY) / (endY - startY), 0f, 1f) : 1f,
        ["finished"] = finished,
        ["skipped"] = skipped,
    };
}
