/*
 * Holds the effects of animation events: AttackPlayer sweeps for the player, deals damage and
 * plays sounds, AttackPlayerDog marks the body as noisy, and PlayWalkSound plays a step. The two
 * attacks share PlayAttackClip. They rely on the player, health and capsule references that the
 * rest of the class looks up.
 */
namespace Vesk.Npc;

// Called by the body's clips at the moment a blow lands, a bite closes or a foot falls.
public sealed partial class ZombieBehaviour
{
    private readonly RaycastHit[] blowHits = new RaycastHit[16];
    private bool reportedNoClips;

    public void AttackPlayer()
    {
        FireEffect();
        var p = transform.position;
        float height = capsule != null ? capsule.height : 1.8f;
        var origin = new Vector3(p.X, p.Y + height * 0.5f, p.Z - 0.35f);
        int n = Physics.SphereCastNonAlloc(origin, attackColliderHeight, transform.forward, blowHits, Physics.MaxRayDistance,
            Physics.AllLayers, QueryTriggerInteraction.Collide);
        // A dead player or the safe zone stops the damage only; the effect and the sounds still
        // play.
        if (player != null && playerHealth != null && !playerHealth.isDead && !SafeZone)
        {
            for (int i = 0; i < n; i++)
            {
                if (blowHits[i].collider.transform.root.sceneObject != player) continue;
                // Damage is spread evenly from X to Y: with 10 and 20, a draw of 0.5 gives 15. The
                // break below keeps one blow from hurting twice when several of the player's
                // colliders are hit.
                float damage = AttackDamage.X + (float)random.NextDouble() * (AttackDamage.Y - AttackDamage.X);
                playerHealth.ApplyDamage(damage);
                break;
            }
        }
        var at = player != null ? player.transform.position : p;
        PlayAttackClip(at);
        if (MonsterAttackSound != null) AudioSource.PlayClipAtPoint(MonsterAttackSound, at);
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
