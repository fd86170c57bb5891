using System.Text;
using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// The control desk's LCD: while the desk has power it reads out each link of the chain, what
/// runs and what is missing, so the player knows what to mend next. The text is written again
/// only when a link changes.
public sealed class PowerReadout : Behaviour, IStateContributor
{
    /// One line of the readout: a source (on or off) or a part of the chain (missing, ready, running).
    public sealed class Line
    {
        public string label = "";
        public Electricity? source;
        public PowerSwitch? part;
        public string onText = "ON";
        public string offText = "OFF";
        public string missingText = "MISSING";
    }

    public const string BlankText = "";

    public Electricity? power;
    public TextMesh? screen;
    public MeshRenderer? backlight;
    public Material? offMaterial, onMaterial;
    public List<Line> lines = new();

    private long shown = -1;
    private readonly StringBuilder text = new();

    public string Text => screen?.text ?? "";

    private StateRegistration stateRegistration;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        if (state["readouts"] is not JsonObject all) state["readouts"] = all = new JsonObject();
        all[name] = Text;
    }

    protected override void Update()
    {
        long state = State();
        if (state == shown) return;
        shown = state;
        Write(state);
    }

    // Two bits a line and one for the desk's own power.
    private long State()
    {
        bool on = power == null || power.isPoweredOn;
        if (!on) return 0;
        long s = 1;
        for (int i = 0; i < lines.Count && i < 30; i++) s |= (long)Reading(lines[i]) << (1 + i * 2);
        return s;
    }

    private static int Reading(Line l)
    {
        if (l.part != null) return !l.part.fitted ? 0 : l.part.running ? 2 : 1;
        return l.source != null && l.source.isPoweredOn ? 2 : 1;
    }

    private void Write(long state)
    {
        if (backlight != null && (state == 0 ? offMaterial : onMaterial) is { } m) backlight.sharedMaterial = m;
        if (screen == null) return;
        if (state == 0)
        {
            screen.text = BlankText;
            return;
        }
        text.Clear();
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (i > 0) text.Append('\n');
            text.Append(l.label).Append(": ").Append(Reading(l) switch { 0 => l.missingText, 2 => l.onText, _ => l.offText });
        }
        screen.text = text.ToString();
    }
}
