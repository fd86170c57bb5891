namespace Vesk.Engine.Rendering;

/// The effects the post pass applies. A profile holds only the effects added to it; the
/// options switch those it contains (`TryGetSettings`).
public sealed class PostProcessProfile
{
    private readonly List<PostProcessEffectSettings> effects = new();

    public string name { get; set; } = "Profile";

    public IReadOnlyList<PostProcessEffectSettings> settings => effects;

    /// Adds the effect (or returns the one already there).
    public T AddSettings<T>() where T : PostProcessEffectSettings, new()
    {
        if (TryGetSettings<T>(out var existing)) return existing;
        var s = new T();
        effects.Add(s);
        return s;
    }

    public bool HasSettings<T>() where T : PostProcessEffectSettings => TryGetSettings<T>(out _);

    public bool TryGetSettings<T>(out T settings) where T : PostProcessEffectSettings
    {
        foreach (var e in effects)
            if (e is T t)
            {
                settings = t;
                return true;
            }
        settings = null!;
        return false;
    }

    public T? GetSetting<T>() where T : PostProcessEffectSettings => TryGetSettings<T>(out var s) ? s : null;

    public void RemoveSettings<T>() where T : PostProcessEffectSettings => effects.RemoveAll(e => e is T);

    public PostProcessProfile Clone()
    {
        var p = new PostProcessProfile { name = name + " (Instance)" };
        foreach (var e in effects) p.effects.Add(e.Copy());
        return p;
    }

    /// A profile with every effect the renderer knows, in the look the game starts with.
    public static PostProcessProfile CreateDefault()
    {
        var p = new PostProcessProfile { name = "Default" };
        p.AddSettings<BloodOverlaySettings>();
        p.AddSettings<VignetteSettings>();
        p.AddSettings<GrainSettings>();
        p.AddSettings<BloomSettings>();
        p.AddSettings<MotionBlurSettings>().enabled = false;
        p.AddSettings<AmbientOcclusionSettings>().enabled = false;
        return p;
    }
}
