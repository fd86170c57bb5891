using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;

namespace Vesk.Npc;

/// A creature's blow as the attack clip lands it: whether it meets the player, the damage and
/// the knock to their view, the blow's sounds and its effect.
internal sealed class ZombieBlow
{
    private readonly ZombieBehaviour owner;
    private readonly RaycastHit[] hits = new RaycastHit[16];
    private bool reportedNoClips;

    public ZombieBlow(ZombieBehaviour owner) => this.owner = owner;

    /// The blow lands on the player when they are within reach of it, roughly level with it
    /// and nothing solid stands between its chest and theirs.
    public void Land()
    {
        var z = owner;
        FireEffect();
        if (z.player != null && z.playerHealth != null && !z.playerHealth.isDead && !z.SafeZone && CanReach())
        {
            float damage = z.AttackDamage.X + (float)z.random.NextDouble() * (z.AttackDamage.Y - z.AttackDamage.X);
            z.playerHealth.ApplyDamage(damage, "the creature");
            KickView();
        }
        var at = z.player != null ? z.player.transform.position : z.transform.position;
        PlayClip(at);
        if (z.MonsterAttackSound != null) AudioSource.PlayClipAtPoint(z.MonsterAttackSound, at);
    }

    /// Whether a blow struck now would meet the player; it is cast toward the player, as it has
    /// turned to face them.
    public bool CanReach()
    {
        var z = owner;
        if (z.player == null) return false;
        var p = z.transform.position;
        float height = z.capsule != null ? z.capsule.height : 1.8f;
        var chest = new Vector3(p.X, p.Y + height * 0.6f, p.Z);
        var target = z.player.transform.position;
        var toward = ZombieBehaviour.Flat(target - p);
        float d = toward.Length();
        if (d > z.attackDistance + ZombieBehaviour.BlowReachMargin) return false;
        float theirChest = (z.cameraObject != null ? z.cameraObject.position.Y : target.Y + 0.7f) - 0.5f;
        if (MathF.Abs(theirChest - chest.Y) > 1.1f) return false;
        var end = new Vector3(target.X, theirChest, target.Z);
        int n = Physics.RaycastNonAlloc(chest, end - chest, hits, Vector3.Distance(chest, end), z.searchMask & ~Physics.IgnoreRaycastLayer,
            QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].collider;
            if (c == null || ZombieBehaviour.IsPlayer(c) || c.transform.IsChildOf(z.transform)) continue;
            // A loose thing (a bottle, a chair) does not stop a blow; a wall or a door does.
            if (c.attachedRigidbody is { isKinematic: false } body && body.mass < 20f) continue;
            return false;
        }
        return true;
    }

    /// A landed blow knocks the player's view aside (the view eases back by itself).
    private void KickView()
    {
        var z = owner;
        var view = z.playerController?.fallEffect;
        if (view == null) return;
        float side = z.random.Next(2) == 0 ? -1f : 1f;
        view.localRotation *= Rotation.Euler(-z.blowKick.X, z.blowKick.Y * side, z.blowKick.Z * side);
    }

    /// One of its attack sounds, picked at random, at `at`.
    public void PlayClip(Vector3 at)
    {
        var z = owner;
        if (z.AttackSound.Count == 0)
        {
            if (!reportedNoClips) Log.Error($"[Zombie] {z.name}: a blow with no attack sounds set");
            reportedNoClips = true;
            return;
        }
        AudioSource.PlayClipAtPoint(z.AttackSound[z.soundPick.Range(0, z.AttackSound.Count)], at);
    }

    private void FireEffect()
    {
        var effect = owner.EffectObject;
        if (effect == null) return;
        var emitter = effect.GetComponent<ParticleEmitter>();
        if (emitter != null) emitter.Emit();
        else effect.SetActive(true);
    }
}
