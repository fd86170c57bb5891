using System.Numerics;
using Vesk.Content.Art;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Player;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Prefabs;

/// The player's health and its feedback: the health manager on the player with its hurt
/// sounds, the blood on the main camera's lens, the beating heart beside the HUD number, and
/// first-aid kits to lie in levels.
public static class PlayerHealth
{
    public const string HeartSprite = "Heart";
    public const string HeartClip = "HeartBeat";

    /// Damage at or below which the legs slow and the lens stays red.
    public const float LowHealth = 15f;

    /// The health manager on `player`, next to its controller, with the blood effect on
    /// `mainCamera`.
    public static HealthManager AddTo(SceneObject player, ScriptManager registry, Camera mainCamera)
    {
        mainCamera.sceneObject.AddComponent<CameraBloodEffect>();

        var voice = player.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 0f;

        var health = player.AddComponent<HealthManager>();
        health.scriptManager = registry;
        health.audioSource = voice;
        health.Health = 100f;
        health.maximumHealth = 200f;
        health.lowHealth = LowHealth;
        health.lowHealthSettings = true;
        health.lowWalkSpeed = 2.5f;
        health.lowRunSpeed = 3.5f;
        health.regeneration = false;
        health.regenerationSpeed = 1.5f;
        health.timeWaitAfterDamage = 8f;
        health.maxRegenerateHealth = 100f;
        health.painStopTime = 0.3f;
        health.maxPainAmount = 0.8f;
        health.Volume = 0.9f;
        if (Host.Current is { } host)
        {
            var sounds = SoundLibrary.Of(host);
            for (int i = 0; i < 3; i++) health.DamageSounds.Add(sounds.Hurt(i));
        }
        return health;
    }

    /// A heart beside the HUD's health number that beats faster as the number drops, with a
    /// heartbeat heard once it races.
    public static HeartBeat AddHeart(HudObjects hud)
    {
        EnsureSprite();
        var number = hud.HealthText;
        // Just right of the number, on its line.
        var anchor = new Vector2(0f, 0.5f);
        var o = Placed("Heart", number.transform, anchor, new Vector2(70f, 0f), new Vector2(32f, 32f), new Vector2(0.5f, 0.5f));
        var image = Box(o, new Color(0.75f, 0.08f, 0.08f, 0.9f), HeartSprite);
        image.raycastTarget = false;
        o.AddComponent<HeartPulse>();

        var anim = o.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(BeatClip());

        var source = o.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;

        var heart = o.AddComponent<HeartBeat>();
        heart.m_animation = o;
        heart.healthText = number;
        heart.heartAnimation = HeartClip;
        heart.beatSpeed = 1f;
        heart.heartBeatSpeeds.Add(new HeartBeatSpeed(50, 1.3f));
        heart.heartBeatSpeeds.Add(new HeartBeatSpeed(25, 1.8f));
        heart.heartBeatSpeeds.Add(new HeartBeatSpeed((int)LowHealth, 2.5f));
        heart.beatSource = source;
        heart.beatVolume = 0.8f;
        if (Host.Current is { } host) heart.beatSound = SoundLibrary.Of(host).HeartBeat;
        return heart;
    }

    /// A first-aid kit: using it heals `amount`; at full health it stays.
    public static Heal FirstAid(string name, Vector3 at, float amount, Transform? parent = null)
    {
        var size = new Vector3(0.3f, 0.12f, 0.2f);
        var o = new SceneObject(name, parent) { layer = GameLayers.Interact };
        o.transform.position = at;
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
        o.AddComponent<MeshRenderer>().sharedMaterial = KitPaint;
        o.AddComponent<BoxCollider>().size = size;
        var info = o.AddComponent<UIObjectInfo>();
        info.objectTitle = "First aid kit";
        info.useText = "Heal";
        var heal = o.AddComponent<Heal>();
        heal.HealAmout = amount;
        if (Host.Current is { } host) heal.HealSound = SoundLibrary.Of(host).Heal;
        return heal;
    }

    private static readonly Material KitPaint = new("FirstAid") { color = new Color(0.78f, 0.12f, 0.1f) };

    // One lub-dub a second at speed 1: a quick swell, a smaller second one, then rest.
    private static AnimationClip BeatClip() =>
        new AnimationClip(HeartClip, WrapMode.Loop)
            .Float("", nameof(HeartPulse), HeartPulse.PulseProperty, TrackInterpolation.Smooth,
                (0f, 1f), (0.08f, 1.22f), (0.18f, 1.04f), (0.26f, 1.14f), (0.42f, 1f), (1f, 1f))
            .Event(0f, nameof(HeartBeat.Beat))
            .SetLength(1f);

    private static void EnsureSprite()
    {
        var host = Host.Current;
        if (host == null) return;
        var sprites = host.GetSystem<UISystem>().sprites;
        if (sprites.TryGet(HeartSprite, out _)) return;
        sprites.Add(Sprite.Paint(HeartSprite, 64, 64, HeartShape));
    }

    // The classic heart curve (x² + y² − 1)³ − x²y³ ≤ 0, y up, with a soft edge.
    private static Color HeartShape(int px, int py)
    {
        float x = (px - 31.5f) / 24f;
        float y = -(py - 30f) / 24f;
        float v = MathF.Pow(x * x + y * y - 1f, 3f) - x * x * y * y * y;
        float a = Mathf.Clamp01(-v * 8f);
        return new Color(1f, 1f, 1f, a);
    }
}
