using System.Numerics;

namespace Vesk.Engine.Rendering;

/// What a surface looks like to the lit shader: colour, main texture with scale and offset,
/// emission, and named properties the game sets by name ("_Color", "_MainTex",
/// "_EmissionColor", any other colour, texture or float). Emission shows only while the
/// "_EMISSION" keyword is on, so a lamp's material switches its glow with the keyword or by
/// setting "_EmissionColor" to black.
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private Color mainColor = Color.white;
    private Color emission = Color.black;
    private Texture? mainTex;
    private bool emissionOn;

    public Material(string name = "Material") => this.name = name;

    /// A copy with its own properties (textures are shared, as they are assets).
    public Material(Material source)
    {
        name = source.name;
        mainColor = source.mainColor;
        emission = source.emission;
        mainTex = source.mainTex;
        emissionOn = source.emissionOn;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        blendMode = source.blendMode;
        unlit = source.unlit;
        doubleSided = source.doubleSided;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var k in source.keywords) keywords.Add(k);
    }

    public string name { get; set; }

    public Color color
    {
        get => mainColor;
        set => mainColor = value;
    }

    public Texture? mainTexture
    {
        get => mainTex;
        set => mainTex = value;
    }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    public Vector2 mainTextureOffset { get; set; }

    public BlendMode blendMode { get; set; } = BlendMode.Opaque;

    /// Ignores the lights: colour, texture and fog only (screens, the sky, glowing signs).
    public bool unlit { get; set; }

    /// Drawn from both sides (leaves, cloth, thin panels).
    public bool doubleSided { get; set; }

    /// Lower draws first; transparent materials sort after opaque ones whatever it says.
    public int renderQueue { get; set; } = 2000;

    /// The emission colour the shader adds, black while the keyword is off.
    public Color effectiveEmission => emissionOn ? emission : Color.black;

    public Color emissionColor
    {
        get => emission;
        set => emission = value;
    }

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: mainColor = value; break;
            case EmissionColorProperty: emission = value; break;
            default: colors[property] = value; break;
        }
    }

    public Color GetColor(string property) => property switch
    {
        ColorProperty => mainColor,
        EmissionColorProperty => emission,
        _ => colors.TryGetValue(property, out var c) ? c : Color.black,
    };

    public void SetTexture(string property, Texture? value)
    {
        if (property == MainTexProperty) mainTex = value;
        else textures[property] = value;
    }

    public Texture? GetTexture(string property) =>
        property == MainTexProperty ? mainTex : textures.TryGetValue(property, out var t) ? t : null;

    public void SetTextureScale(string property, Vector2 scale)
    {
        if (property == MainTexProperty) mainTextureScale = scale;
        else SetVector(property + "_ST_scale", scale);
    }

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == MainTexProperty) mainTextureOffset = offset;
        else SetVector(property + "_ST_offset", offset);
    }

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out float v) ? v : 0f;

    public bool HasProperty(string property) =>
        property is ColorProperty or MainTexProperty or EmissionColorProperty ||
        colors.ContainsKey(property) || textures.ContainsKey(property) || floats.ContainsKey(property);

    public void EnableKeyword(string keyword)
    {
        keywords.Add(keyword);
        if (keyword == EmissionKeyword) emissionOn = true;
    }

    public void DisableKeyword(string keyword)
    {
        keywords.Remove(keyword);
        if (keyword == EmissionKeyword) emissionOn = false;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// Copies every property of another material into this one (the material stays itself).
    public void CopyPropertiesFromMaterial(Material other)
    {
        var copy = new Material(other);
        mainColor = copy.mainColor;
        emission = copy.emission;
        mainTex = copy.mainTex;
        emissionOn = copy.emissionOn;
        mainTextureScale = copy.mainTextureScale;
        mainTextureOffset = copy.mainTextureOffset;
        blendMode = copy.blendMode;
        unlit = copy.unlit;
        doubleSided = copy.doubleSided;
        colors.Clear();
        textures.Clear();
        floats.Clear();
        keywords.Clear();
        foreach (var (k, v) in copy.colors) colors[k] = v;
        foreach (var (k, v) in copy.textures) textures[k] = v;
        foreach (var (k, v) in copy.floats) floats[k] = v;
        foreach (var k in copy.keywords) keywords.Add(k);
    }

    private void SetVector(string property, Vector2 v)
    {
        floats[property + ".x"] = v.X;
        floats[property + ".y"] = v.Y;
    }

    public override string ToString() => name;
}
