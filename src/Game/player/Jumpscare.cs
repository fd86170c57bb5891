using System.Text.Json.Nodes;
using Corvalen.Utility;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Player;

/// A volume that scares the player once: an animation, a sting, and the player's scare effects.
/// A save remembers that it fired, so a loaded game is not scared twice in the same place.
public sealed class Jumpscare : Behaviour, ISaveable
{
    public const string PlayerTag = "Player";

    public Animation? AnimationObject;
    public AudioClip? AnimationSound;
    public float SoundVolume = 0.5f;
    public float ScareLevelSec = 33f;
    public bool isPlayed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayed || !other.CompareTag(PlayerTag)) return;
        AnimationObject?.Play();
        if (AnimationSound != null) Tools.PlayOneShot2D(transform.position, AnimationSound, SoundVolume);
        var effects = ScriptManager.Instance?.GetComponent<JumpscareEffects>();
        if (effects != null) effects.Scare(ScareLevelSec);
        else Log.Error("[Jumpscare] " + name + ": the player has no JumpscareEffects");
        isPlayed = true;
    }

    public JsonObject? OnSave() => new() { ["isPlayed"] = isPlayed };

    public void OnLoad(JsonNode token)
    {
        if (token is JsonObject o && o["isPlayed"] is JsonValue v && v.TryGetValue(out bool played)) isPlayed = played;
    }
}
