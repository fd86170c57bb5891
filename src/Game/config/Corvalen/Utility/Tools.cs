using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Vesk.Config;
using Vesk.Engine.Audio;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;

namespace Corvalen.Utility;

/// String and scene helpers shared by the HUD, the interaction, the objectives and the inventory.
/// Message texts name input actions between two delimiter characters ("Press {Use}"); these
/// helpers find and replace such parts.
public static class Tools
{
    // `tag` is a caller's pattern; a pattern that backtracks without end gives up instead of
    // stalling the frame.
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(1);

    /// The names of `obj` and all its parents, root first, joined with "/".
    public static string ObjectPath(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.transform; t != null; t = t.parent) names.Add(t.sceneObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// Plays a clip once without any placing in space (a jump scare's sting, an inventory sound),
    /// on an object named "OneShotAudio" at `position` that goes away after the clip's length.
    public static void PlayOneShot2D(Vector3 position, AudioClip? clip, float volume)
    {
        if (clip == null) return;
        var o = new SceneObject("OneShotAudio");
        o.transform.position = position;
        var source = o.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        source.clip = clip;
        source.volume = Math.Clamp(volume, 0f, 1f);
        if (source.isActiveAndEnabled) source.Play();
        EngineObject.Destroy(o, clip.length);
    }

    /// Splits `str` at every `start` and every `end` character and returns the second piece
    /// (empty when there is none).
    public static string GetBetween(string str, char start, char end)
    {
        var pieces = str.Split(start, end);
        return pieces.Length > 1 ? pieces[1] : "";
    }

    /// The shortest text between a `start` and the next `end`; `str` itself when there is none.
    public static string RegexBetween(string str, char start, char end)
    {
        var m = Regex.Match(str, Esc(start) + "(.*?)" + Esc(end), RegexOptions.None, MatchTimeout);
        return m.Success ? m.Groups[1].Value : str;
    }

    public static string[] RegexBetweens(string str, char start, char end)
    {
        var matches = Regex.Matches(str, Esc(start) + "(.*?)" + Esc(end), RegexOptions.None, MatchTimeout);
        var result = new string[matches.Count];
        for (int i = 0; i < matches.Count; i++) result[i] = matches[i].Groups[1].Value;
        return result;
    }

    /// Whether `str` holds `start`, then text matching the pattern `tag`, then `end`.
    public static bool RegexMatch(string str, char start, char end, string tag) =>
        Regex.IsMatch(str, Esc(start) + "(" + tag + ")" + Esc(end), RegexOptions.None, MatchTimeout);

    /// Replaces every copy of the first delimited part of `str` (delimiters included).
    public static string ReplacePart(string str, char start, char end, string replace)
    {
        int i = str.IndexOf(start);
        if (i < 0) return str;
        int j = str.IndexOf(end, i + 1);
        if (j < 0) return str;
        return str.Replace(str[i..(j + 1)], replace, StringComparison.Ordinal);
    }

    /// Replaces every delimited part (at least one character inside) by `replace`.
    public static string RegexReplace(string str, char start, char end, string replace) =>
        Regex.Replace(str, Delimited(start, end), _ => replace, RegexOptions.None, MatchTimeout);

    /// Replaces every `start` + `tag` + `end` by `replace`; `tag` is a pattern, as in `RegexMatch`.
    public static string RegexReplaceTag(string str, char start, char end, string tag, string replace) =>
        Regex.Replace(str, Esc(start) + tag + Esc(end), _ => replace, RegexOptions.None, MatchTimeout);

    /// Puts the bound key's name in place of each delimited action name ("Press {Use}" -> "Press F").
    /// Empty when `str` lacks a delimiter.
    public static string GetStringWithInput(string str, char start, char end, InputController? input = null)
    {
        if (str.IndexOf(start) < 0 || str.IndexOf(end) < 0) return "";
        return ReplaceInputs(str, start, end, "", "", input);
    }

    /// The same with `before` and `after` around each key name; `str` unchanged when a delimiter
    /// is missing.
    public static string GetStringWithInput(string str, char start, char end, string before, string after,
        InputController? input = null)
    {
        if (str.IndexOf(start) < 0 || str.IndexOf(end) < 0) return str;
        return ReplaceInputs(str, start, end, before, after, input);
    }

    // Each part gets the key of the action it names, so "{Use} or {Pickup}" shows two keys.
    private static string ReplaceInputs(string str, char start, char end, string before, string after, InputController? input)
    {
        input ??= InputController.Instance;
        if (input == null) return str;
        return Regex.Replace(str, Delimited(start, end),
            m => before + KeyNames.ToName(input.GetInput(m.Groups[1].Value)) + after, RegexOptions.None, MatchTimeout);
    }

    public static string TitleCase(string str) => CultureInfo.CurrentCulture.TextInfo.ToTitleCase(str);

    public static Vector3 Clamp(Vector3 vec, float min, float max) =>
        new(Math.Clamp(vec.X, min, max), Math.Clamp(vec.Y, min, max), Math.Clamp(vec.Z, min, max));

    private static string Delimited(char start, char end) => Esc(start) + "([^" + Esc(end) + "]+)" + Esc(end);

    // A backslash before a letter or digit would make a class ("\d"); before anything else it is
    // the literal character, inside brackets too.
    private static string Esc(char c)
    {
        return char.IsLetterOrDigit(c) || c == '_' ? c.ToString() : "\\" + c;
    }
}
