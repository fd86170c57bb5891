namespace Vesk.Engine.Rendering;

/// The host's quality levels and the settings in force. Choosing a level copies its settings;
/// changing one setting afterwards changes only the settings in force.
public sealed class QualityState
{
    private readonly List<QualityLevel> levels = new();
    private int current;

    public QualityState()
    {
        // Render scale, then the floor the frame budget may push it to: High never draws the
        // world below three quarters of the window; Ultra always draws every pixel, and softens
        // the torch's shadow edges (sixteen taps of the map instead of four).
        levels.Add(Level("Very Low", 0, ShadowQuality.Disable, ShadowResolution.Low, 15f, AnisotropicFiltering.Disable, 1, 0.5f, 0.35f));
        levels.Add(Level("Low", 0, ShadowQuality.HardOnly, ShadowResolution.Low, 20f, AnisotropicFiltering.Disable, 0, 0.67f, 0.5f));
        levels.Add(Level("Medium", 0, ShadowQuality.HardOnly, ShadowResolution.Medium, 20f, AnisotropicFiltering.Enable, 0, 0.75f, 0.6f));
        levels.Add(Level("High", 2, ShadowQuality.All, ShadowResolution.Medium, 40f, AnisotropicFiltering.Enable, 0, 1f, 0.75f));
        levels.Add(Level("Very High", 4, ShadowQuality.All, ShadowResolution.High, 70f, AnisotropicFiltering.ForceEnable, 0, 1f, 0.9f));
        levels.Add(Level("Ultra", 8, ShadowQuality.All, ShadowResolution.VeryHigh, 150f, AnisotropicFiltering.ForceEnable, 0, 1f, 1f));
        levels[5].softShadows = true;
        current = 3;
        active = levels[current].Copy();
    }

    /// The settings in force now.
    public QualityLevel active { get; private set; }

    /// The display's brightness, a gamma applied to the finished frame (1 leaves it alone).
    /// It belongs to the player's screen, not to a quality level.
    public float brightness { get; set; } = 1f;

    public IReadOnlyList<QualityLevel> levelList => levels;

    public string[] names => levels.ConvertAll(l => l.name).ToArray();

    public int GetQualityLevel() => current;

    public void SetQualityLevel(int index)
    {
        if (index < 0 || index >= levels.Count)
        {
            // A bad index leaves both the current level and the settings in force as they were.
            Log.Warning($"[Quality] there is no quality level {index}");
            return;
        }
        current = index;
        // Choosing the current level again also discards edits: on "High", a shadowDistance
        // changed to 10 returns to 40.
        active = levels[index].Copy();
    }

    private static QualityLevel Level(string name, int aa, ShadowQuality sq, ShadowResolution sr, float dist,
        AnisotropicFiltering af, int texLimit, float renderScale, float minRenderScale) => new()
    {
        renderScale = renderScale,
        minRenderScale = minRenderScale,
        name = name,
        antiAliasing = aa,
        shadows = sq,
        shadowResolution = sr,
        shadowDistance = dist,
        anisotropicFiltering = af,
        masterTextureLimit = texLimit,
    };
}
