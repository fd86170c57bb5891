using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Npc;

// Called by the body's clips at the moment a blow lands, a bite closes or a foot falls.
public sealed partial class ZombieBehaviour
{
    private readonly RaycastHit[] blowHits = new RaycastHit[16];
    private bool reportedNoClips;

    /// The blow lands on the player when they are within reach of it, roughly level with it
    /// and nothing solid stands between its chest and theirs; it is cast toward the player, as
    /// it has turned to face them.
    public void AttackPlayer()
    {
        FireEffect();
        if (player != null && playerHealth != null && !playerHealth.isDead && !SafeZone && CanReach())
        {
            float damage = AttackDamage.X + (float)random.NextDouble() * (AttackDamage.Y - AttackDamage.X);
            playerHealth.ApplyDamage(damage, "the creature");
            KickView();
        }
        var at = player != null ? player.transform.position : transform.position;
        PlayAttackClip(at);
        if (MonsterAttackSound != null) AudioSource.PlayClipAtPoint(MonsterAttackSound, at);
    }

    /// The attack clip's arms start up: the blow is coming. Heard (and captioned) and seen (the
    /// eyes flare) before it lands, so a blow out of the dark is never the first the player knows of it.
    public void WindUp()
    {
        if (isDead) return;
        PlayCue(WindUpSound);
        eyeGlow?.Flare();
    }

    /// A landed blow knocks the player's view aside (the view eases back by itself).
    private void KickView()
    {
        var view = playerController?.fallEffect;
        if (view == null) return;
        float side = random.Next(2) == 0 ? -1f : 1f;
        view.localRotation *= Rotation.Euler(-blowKick.X, blowKick.Y * side, blowKick.Z * side);
    }

    /// Extra reach of a blow beyond `attackDistance`: the arms swing through.
    public const float BlowReachMargin = 0.4f;

    /// Whether a blow struck now would meet the player.
    public bool CanReach()
    {
        if (player == null) return false;
        var p = transform.position;
        float height = capsule != null ? capsule.height : 1.8f;
        var chest = new Vector3(p.X, p.Y + height * 0.6f, p.Z);
        var target = player.transform.position;
        var toward = Flat(target - p);
        float d = toward.Length();
        if (d > attackDistance + BlowReachMargin) return false;
        float theirChest = (cameraObject != null ? cameraObject.position.Y : target.Y + 0.7f) - 0.5f;
        if (MathF.Abs(theirChest - chest.Y) > 1.1f) return false;
        var end = new Vector3(target.X, theirChest, target.Z);
        int n = Physics.RaycastNonAlloc(chest, end - chest, blowHits, Vector3.Distance(chest, end), searchMask & ~Physics.IgnoreRaycastLayer,
            QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var c = blowHits[i].collider;
            if (c == null || IsPlayer(c) || c.transform.IsChildOf(transform)) continue;
            // A loose thing (a bottle, a chair) does not stop a blow; a wall or a door does.
            if (c.attachedRigidbody is { isKinematic: false } body && body.mass < 20f) continue;
            return false;
        }
        return true;
    }

    public void AttackPlayerDog()
    {
        // SoundDetection looks for this flag and clears it, so the attack can draw a listening
        // zombie.
        foreach (var c in GetComponents<Behaviour>())
            if (c is IImpactNoise noise) noise.Impact = true;
        PlayAttackClip(transform.position);
    }

    public void PlayWalkSound()
    {
        var source = AudioSourceObject?.GetComponent<AudioSource>();
        if (source != null && MonsterWalkSound != null) source.PlayOneShot(MonsterWalkSound);
    }

    private void PlayAttackClip(Vector3 at)
    {
        if (AttackSound.Count == 0)
        {
            // The flag limits this error to once per zombie, since the event repeats with each
            // blow.
            if (!reportedNoClips) Log.Error($"[Zombie] {name}: a blow with no attack sounds set");
            reportedNoClips = true;
            return;
        }
        AudioSource.PlayClipAtPoint(AttackSound[soundPick.Range(0, AttackSound.Count)], at);
    }

    private void FireEffect()
    {
        if (EffectObject == null) return;
        var emitter = EffectObject.GetComponent<ParticleEmitter>();
        if (emitter != null) emitter.Emit();
        else EffectObject.SetActive(true);
    }
}
