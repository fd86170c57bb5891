namespace Vesk.Core;

// The pause menu's graphics presets and its sound and music switches, as its buttons call them.
public partial class Vesk_GameManager
{
    /// The presets' buttons, the switches and the terrain they change.
    public readonly PauseMenuSettings MenuSettings = new();

    public void OnSetGraphics() => MenuSettings.Apply();
    public void OnLowGraphics() => MenuSettings.LowGraphics();
    public void OnMedGraphics() => MenuSettings.MedGraphics();
    public void OnHighGraphics() => MenuSettings.HighGraphics();
    public void OnSoundButton() => MenuSettings.FlipSound();
    public void OnMusicButton() => MenuSettings.FlipMusic();
}
