/*
 * Writes a [Game] section to a configuration file, starts a world on it and checks both the
 * settings object and the engine values it puts into force. Read has to write the file before the
 * start, because the settings are picked up from it there, and Warnings then counts log lines of
 * that same world. xUnit creates a new instance for each test case, so no file, host or log is
 * shared between cases.
 */
using Vesk.Config;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Xunit;

namespace Vesk.Game.Tests.Config;

/// The comfort settings as the configuration file holds them: each read in the invariant
/// culture, a missing one at its default, an unreadable one at its default with one warning, and
/// every number held to its range.
public sealed class ComfortSettingsTests : IDisposable
{
    private readonly ConfigWorld world = new();

    public void Dispose() => world.Dispose();

    private ComfortSettings Read(string gameLines)
    {
        world.WriteFile("[Game]\n" + gameLines + "\n");
        world.Start();
        return ComfortSettings.Of(world.Host)!;
    }

    /// <summary>
    /// Only warnings about keys of the Game section count, so other log output cannot upset the
    /// expected numbers.
    /// </summary>
    private int Warnings() => world.Host.Log.Captured.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("[Config] Game/", StringComparison.Ordinal));

    /// <summary>
    /// A readable number outside its range is clamped without a warning; text that is no usable
    /// number gives the default and one warning. NaN and Infinity belong to the second kind, and so
    /// does "1,5", which must not be read as 15.
    /// </summary>
    public static TheoryData<string, string, float, int> Numbers => new()
    {
        // key, stored text, value read, warnings
        { "Brightness", "1.25", 1.25f, 0 },
        { "Brightness", "9", 2f, 0 },
        { "Brightness", "0", 0.5f, 0 },
        { "Brightness", "1,5", 1f, 1 },
        { "Brightness", "NaN", 1f, 1 },
        { "FieldOfView", "75", 75f, 0 },
        { "FieldOfView", "10", 60f, 0 },
        { "FieldOfView", "wide", ComfortSettings.DefaultFieldOfView, 1 },
        { "MusicVolume", "40", 40f, 0 },
        { "MusicVolume", "-5", 0f, 0 },
        { "EffectsVolume", "250", 100f, 0 },
        { "VoiceVolume", "loud", 100f, 1 },
        { "HeadBob", "0", 0f, 0 },
        { "CameraShake", "Infinity", 100f, 1 },
        { "StickSensitivity", "1.75", 1.75f, 0 },
        { "StickSensitivity", "12", 3f, 0 },
        { "StickSensitivity", "0", 0.25f, 0 },
        { "StickSensitivity", "2,5", 1f, 1 },
        { "StickSensitivity", "fast", 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_stored_number_is_read_clamped_or_falls_back_with_one_warning(string key, string text, float expected, int warnings)
    {
        var c = Read($"{key} \"{text}\"");
        // The last arm stands for CameraShake but catches any unlisted key, so a new setting in
        // the table needs an arm of its own.
        float value = key switch
        {
            "Brightness" => c.brightness,
            "FieldOfView" => c.fieldOfView,
            "MusicVolume" => c.musicVolume,
            "EffectsVolume" => c.effectsVolume,
            "VoiceVolume" => c.voiceVolume,
            "HeadBob" => c.headBob,
            "StickSensitivity" => c.stickSensitivity,
            _ => c.cameraShake,
        };
        Assert.Equal(expected, value, 3);
        Assert.Equal(warnings, Warnings());
        // The stick's look takes the value read, whatever was stored.
        if (key == "StickSensitivity") Assert.Equal(expected, world.Host.Input.stickLookScale, 3);
    }

    [Fact]
    public void Missing_settings_take_their_defaults_which_leave_the_game_as_it_was()
    {
        // The section exists but holds none of the settings checked below, so each has to come
        // from its default.
        var c = Read("Volume \"1\"");
        Assert.Equal((1f, 100f, 100f, 100f, 100f, 100f), (c.brightness, c.musicVolume, c.effectsVolume, c.voiceVolume, c.headBob, c.cameraShake));
        // The default angle is stored across the screen; it comes out as 60 degrees from top to
        // bottom.
        Assert.Equal(60f, c.verticalFov, 3);
        Assert.False(c.captions);
        Assert.False(c.showFps);
        Assert.Equal((true, true, false, false, false), (c.toggleCrouch, c.toggleProne, c.toggleLean, c.toggleZoom, c.toggleRun));
        // A default brightness of 1 and a stored 1 look alike, so this flag tells them apart.
        Assert.False(c.brightnessStored);
        Assert.Equal(1f, c.stickSensitivity);
        Assert.Equal(1f, world.Host.Input.stickLookScale);
        Assert.Equal(1f, QualitySettings.brightness);
        Assert.Equal(0, Warnings());
    }

    [Fact]
    public void Switches_and_the_mixer_are_put_into_force_from_the_file()
    {
        // Both "True" and "true" are accepted, so the case of a stored switch does not matter.
        var c = Read("Captions \"True\"\nShowFps \"true\"\nToggleCrouch \"False\"\nMusicVolume \"25\"\nVoiceVolume \"50\"\nBrightness \"1.5\"");
        Assert.True(c.captions);
        Assert.True(c.showFps);
        Assert.False(c.toggleCrouch);
        Assert.True(c.brightnessStored);
        Assert.Equal(1.5f, QualitySettings.brightness, 3);
        // Stored volumes are percentages and the mixer takes 0 to 1, so 25 becomes 0.25. Effects
        // has no line in the file and stays at its full 100.
        Assert.Equal(0.25f, AudioListener.GetGroupVolume(AudioGroup.Music), 3);
        Assert.Equal(0.5f, AudioListener.GetGroupVolume(AudioGroup.Voice), 3);
        Assert.Equal(1f, AudioListener.GetGroupVolume(AudioGroup.Effects), 3);
    }

    /// <summary>
    /// The vertical angle is 2 * atan(tan(horizontal / 2) * 9 / 16). For 60 degrees that is 0.577 *
    /// 0.5625 = 0.325, whose arctangent is about 18, so the result is 36.
    /// </summary>
    [Theory]
    [InlineData(60f, 36.0f)]
    [InlineData(91.4928f, 60.0f)]
    [InlineData(100f, 67.7f)]
    public void The_field_of_view_is_across_a_16_by_9_screen(float horizontal, float vertical) =>
        Assert.Equal(vertical, ComfortSettings.VerticalFov(horizontal), 1);
}
