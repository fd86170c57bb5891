using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

/// A creature's shining eyes: a faint glow by itself, flaring as a blow winds up so the blow
/// reads in the dark before it lands, and out for good when it dies.
public sealed class EyeGlow : Behaviour
{
    public List<Renderer> eyes = new();
    /// The glow at the height of a wind-up, times the resting glow.
    public float flare = 3f;
    /// Seconds the flare lasts: about the time from the wind-up to the blow.
    public float flareTime = 0.7f;

    // Each eye's own copy of its material, and the glow it rests at.
    private Material?[] glowing = Array.Empty<Material?>();
    private Color rest;
    private float flareLeft;
    private bool closed;

    public bool flaring => flareLeft > 0f;
    public bool shut => closed;

    protected override void Awake()
    {
        glowing = new Material?[eyes.Count];
        for (int i = 0; i < eyes.Count; i++) glowing[i] = eyes[i] != null ? eyes[i].material : null;
        rest = glowing.Length > 0 && glowing[0] != null ? glowing[0]!.emissionColor : Color.black;
    }

    public void Flare()
    {
        if (closed) return;
        flareLeft = flareTime;
    }

    public void Close()
    {
        closed = true;
        flareLeft = 0f;
        Set(Color.black);
    }

    protected override void Update()
    {
        if (flareLeft <= 0f) return;
        flareLeft -= Time.deltaTime;
        if (flareLeft <= 0f)
        {
            Set(rest);
            return;
        }
        // Up fast as the arms go up, held, then back as the blow falls.
        float t = 1f - flareLeft / flareTime;
        float k = t < 0.2f ? t / 0.2f : t > 0.85f ? (1f - t) / 0.15f : 1f;
        Set(rest * (1f + (flare - 1f) * k));
    }

    private void Set(Color c)
    {
        foreach (var m in glowing)
            if (m != null) m.emissionColor = c;
    }
}
