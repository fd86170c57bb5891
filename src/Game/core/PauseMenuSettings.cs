/*
 * Restores and changes the graphics preset and the sound and music switches, storing each choice
 * in Preferences. Apply fills in missing keys and brings the buttons and terrain in line with the
 * stored values; the preset and flip methods make later changes. Flipping a switch changes the
 * stored number and the button's mark, and no audio is touched here.
 */
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// The pause menu's graphics presets (the level terrain's detail and tree distances) and its
/// sound and music switches, kept in the preferences. The buttons are the pause menu's own.
public sealed class PauseMenuSettings
{
    public SceneObject? Low, Med, High;
    public SceneObject? Sound, Music;
    public Terrain? EnvTerrain;

    public const string GraphicsKey = "Graphics";
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";

    public void Apply()
    {
        // Without a stored choice the high preset, 2, is taken. A stored number outside 0 to 2
        // matches no case below, so tints and terrain stay as they were.
        if (!Preferences.HasKey(GraphicsKey)) Preferences.SetInt(GraphicsKey, 2);
        InitSwitch(MusicKey, Music);
        InitSwitch(SoundKey, Sound);
        switch (Preferences.GetInt(GraphicsKey, 2))
        {
            case 0: LowGraphics(); break;
            case 1: MedGraphics(); break;
            case 2: HighGraphics(); break;
        }
    }

    public void LowGraphics() => ApplyPreset(0, Low, 0.136f, 30f, 40f);
    public void MedGraphics() => ApplyPreset(1, Med, 0.236f, 55f, 73f);
    public void HighGraphics() => ApplyPreset(2, High, 0.441f, 96.5f, 127f);

    public void FlipSound() => FlipSwitch(SoundKey, Sound);
    public void FlipMusic() => FlipSwitch(MusicKey, Music);

    private void ApplyPreset(int preset, SceneObject? own, float density, float detailDistance, float treeDistance)
    {
        // Stored before the terrain check, so the choice is kept and the buttons are tinted even
        // without a terrain.
        Preferences.SetInt(GraphicsKey, preset);
        TintButton(Low, Low == own);
        TintButton(Med, Med == own);
        TintButton(High, High == own);
        if (EnvTerrain == null) return;
        EnvTerrain.detailObjectDensity = density;
        EnvTerrain.detailObjectDistance = detailDistance;
        EnvTerrain.treeDistance = treeDistance;
    }

    private static void TintButton(SceneObject? button, bool selected)
    {
        if (button == null) return;
        var colour = selected ? Color.white : Color.gray;
        if (button.GetComponent<Image>() is { } image) image.color = colour;
        if (button.transform.childCount > 0 && button.transform.GetChild(0).GetComponent<Text>() is { } text)
            text.color = colour;
    }

    private static void InitSwitch(string key, SceneObject? button)
    {
        if (!Preferences.HasKey(key)) Preferences.SetInt(key, 1);
        // The button's first child marks the off state, so it shows for any value but 1.
        SetOffMark(button, Preferences.GetInt(key, 1) != 1);
    }

    private static void FlipSwitch(string key, SceneObject? button)
    {
        // The old state doubles as the new mark: 1 becomes 0 and the mark appears; any other
        // number becomes 1 and the mark goes.
        bool wasOn = Preferences.GetInt(key, 1) == 1;
        Preferences.SetInt(key, wasOn ? 0 : 1);
        SetOffMark(button, wasOn);
    }

    private static void SetOffMark(SceneObject? button, bool shown)
    {
        if (button != null && button.transform.childCount > 0) button.transform.GetChild(0).sceneObject.SetActive(shown);
    }
}
