using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// An object that does something when used or clicked while examined: it passes the use on to
/// another object, plays an animation there, or fires scene events.
public sealed class InteractEvents : Behaviour
{
    public enum Type
    {
        /// Pass the use on: send `InteractMessage` to `InteractObject`.
        Interact = 0,
        Animation = 1,
        Event = 2,
    }

    public enum Repeat
    {
        Once = 0,
        MoreTimes = 1,
        /// Events only: the event and the back event by turns.
        OnOff = 2,
    }

    public const float SoundVolume = 0.75f;

    public Type InteractType = Type.Interact;
    public Repeat RepeatMode = Repeat.MoreTimes;
    /// Target of the relay or the animation; this object when left empty.
    public SceneObject? InteractObject;
    public string InteractMessage = "UseObject";
    public string AnimationName = "";
    public float AnimationSpeed = 1f;
    public SceneEvent InteractEvent = new();
    public SceneEvent InteractBackEvent = new();
    public AudioClip? InteractSound;
    public bool isInteracted;

    // A relay that reaches this component again (the target is this object, or a chain comes
    // back round) would never end; the inner use is dropped.
    private bool relaying;

    protected override void Start()
    {
        if (InteractObject == null) InteractObject = sceneObject;
        if (InteractType == Type.Interact && InteractObject == sceneObject &&
            InteractMessage is "UseObject" or "Interact")
            Log.Warning($"[InteractEvents] {name} passes \"{InteractMessage}\" on to its own object; the other components there hear it twice");
    }

    public void Interact() => UseObject();

    public void UseObject()
    {
        if (relaying) return;
        switch (InteractType)
        {
            case Type.Interact:
                Relay();
                break;
            case Type.Animation:
                Animate();
                break;
            case Type.Event:
                FireEvent();
                break;
        }
    }

    private void Relay()
    {
        var target = InteractObject != null ? InteractObject : sceneObject;
        relaying = true;
        try
        {
            target.SendMessage(InteractMessage);
        }
        finally
        {
            relaying = false;
        }
    }

    private void Animate()
    {
        var target = InteractObject != null ? InteractObject : sceneObject;
        var anim = target.GetComponent<Animation>();
        if (anim == null)
        {
            Log.Error($"[InteractEvents] {name}: {target.name} has no Animation to play \"{AnimationName}\"");
            return;
        }
        if (RepeatMode == Repeat.Once)
        {
            if (isInteracted) return;
            isInteracted = true;
        }
        else if (anim.isPlaying) return;
        if (anim[AnimationName] is { } state) state.speed = AnimationSpeed;
        anim.Play(AnimationName);
        PlaySound();
    }

    private void FireEvent()
    {
        switch (RepeatMode)
        {
            case Repeat.Once:
                if (!isInteracted)
                {
                    isInteracted = true;
                    InteractEvent.Invoke();
                }
                break;
            case Repeat.MoreTimes:
                InteractEvent.Invoke();
                break;
            case Repeat.OnOff:
                isInteracted = !isInteracted;
                if (isInteracted) InteractEvent.Invoke();
                else InteractBackEvent.Invoke();
                break;
        }
        // Also when a one-time event has fired already: the switch still clicks.
        PlaySound();
    }

    private void PlaySound()
    {
        if (InteractSound != null) AudioSource.PlayClipAtPoint(InteractSound, transform.position, SoundVolume);
    }
}
