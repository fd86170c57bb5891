using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// Plays one clip of an animation player once, when a scene event asks; afterwards it can
/// remove its object, or tell another object ("DestroyEvent") to do its own clearing up.
public sealed class AnimationPlayEvent : Behaviour
{
    public enum wrapModes
    {
        Default = 0,
        Once = 1,
        Loop = 2,
        PingPong = 3,
        ClampForever = 4,
    }

    public const string DestroyEventMessage = "DestroyEvent";

    public Animation? m_animation;
    public string animationName = "";
    public wrapModes wrapMode = wrapModes.Default;
    public bool destroyAfterPlay;
    public bool sendMessageDestroy;
    public SceneObject? sendMessageObject;
    public bool isPlayed;

    public void PlayAnimation()
    {
        if (isPlayed) return;
        if (m_animation == null)
        {
            Log.Error($"[AnimationPlayEvent] {name} has no animation player");
            return;
        }
        // By name, so the two lists may order their members as they like.
        if (m_animation[animationName] is { } state && Enum.TryParse(wrapMode.ToString(), out WrapMode mode)) state.wrapMode = mode;
        m_animation.Play(animationName);
        if (destroyAfterPlay) StartRoutine(DestroyWhenDone());
        isPlayed = true;
    }

    private IEnumerator DestroyWhenDone()
    {
        while (m_animation != null && m_animation.isPlaying) yield return null;
        if (sendMessageDestroy) sendMessageObject?.SendMessage(DestroyEventMessage);
        else Destroy(sceneObject);
    }
}
