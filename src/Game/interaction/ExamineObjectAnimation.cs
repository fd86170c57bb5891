/*
 * Plays an opening or closing animation on a clickable part and remembers in isPlayed which comes
 * next. Saving stores that flag with the world rotation, and loading restores both without playing
 * an animation.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Animation;
using Vesk.Engine.Scenes;
using Vesk.Persistence;
using Vesk.Engine.Storage.Json;

namespace Vesk.Interaction;

/// A part of an examined object (a lid, a small drawer) that opens and closes when the player
/// clicks it with the examine cursor.
public sealed class ExamineObjectAnimation : Behaviour, ISaveable
{
    public Animation? m_animation;
    public animMode animModes = animMode.Normal;
    public bool isEnabled = true;
    public string useAnimation = "";
    public string backAnimation = "";
    public bool isPlayed;

    public void PlayAnimation()
    {
        // A click during a running animation is dropped before isPlayed changes, so the flag can't
        // flip halfway through a movement.
        if (m_animation == null || m_animation.isPlaying) return;
        switch (animModes)
        {
            // Clicks alternate: the first plays useAnimation and sets isPlayed, the second plays
            // backAnimation and clears it.
            case animMode.Normal:
                if (!isPlayed)
                {
                    m_animation.Play(useAnimation);
                    isPlayed = true;
                }
                else
                {
                    m_animation.Play(backAnimation);
                    isPlayed = false;
                }
                break;
            case animMode.Once:
                // isPlayed is not cleared in this mode, so a part loaded as played stays put.
                if (isPlayed) return;
                m_animation.Play(useAnimation);
                isPlayed = true;
                break;
        }
    }

    public void EnableScript(bool enable) => isEnabled = enable;

    public JsonObject? OnSave() => new()
    {
        ["isPlayed"] = isPlayed,
        ["rotation"] = GameJson.ToNode(transform.eulerAngles),
    };

    /// <summary>
    /// Each value is read separately; a missing or mistyped one leaves the current state as it is.
    /// </summary>
    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o) return;
        if (o["isPlayed"] is JsonValue played && played.TryGetValue(out bool p)) isPlayed = p;
        if (o["rotation"] is { } r && GameJson.TryRead<Vector3>(r, out var euler)) transform.eulerAngles = euler;
    }

    public enum animMode
    {
        Once = 0,
        Normal = 1,
    }
}
