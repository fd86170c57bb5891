using Corvalen.Helpers;
using Vesk.Core;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Interaction;

/// A board nailed across a jammed door. It hangs still until the player uses it; then it cracks
/// off towards the player and falls, and the door counts one plank fewer.
public sealed class DynamicObjectPlank : Behaviour
{
    /// How hard it comes off.
    public float strenght = 1f;
    public List<AudioClip> woodCrack = new();

    private Rigidbody? body;
    private AudioSource? audioSource;
    private readonly RandomHelper rand = new();

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        audioSource = GetComponent<AudioSource>();
        if (body != null)
        {
            body.isKinematic = true;
            body.useGravity = false;
        }
    }

    protected override void Start()
    {
        var player = PlayerController.Instance;
        var playerCollider = player != null ? player.GetComponent<Collider>() : SceneObject.FindWithTag("Player")?.GetComponent<Collider>();
        if (playerCollider == null) return;
        foreach (var c in GetComponents<Collider>()) Physics.IgnoreCollision(c, playerCollider);
    }

    public void UseObject()
    {
        if (body != null)
        {
            body.isKinematic = false;
            body.useGravity = true;
        }
        if (audioSource != null && woodCrack.Count > 0)
        {
            audioSource.clip = woodCrack[rand.Range(0, woodCrack.Count)];
            audioSource.Play();
        }
        var camera = ScriptManager.Instance?.MainCamera ?? Camera.main;
        if (body != null && camera != null) body.AddForce(-strenght * 10f * camera.transform.forward);
        sceneObject.tag = "Untagged";
        sceneObject.layer = 0;
        Destroy(this);
    }
}
