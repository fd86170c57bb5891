namespace Vesk.Engine.Animation;

/// A state of an animator layer: a clip played at a speed (times an optional float parameter),
/// and the transitions out of it.
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public string name { get; }
    public AnimationClip? clip { get; set; }
    public float speed { get; set; }

    /// A float parameter the speed is multiplied by ("WalkSpeed"), or null.
    public string? speedParameter { get; set; }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    /// Loops when its clip loops (or ping-pongs); otherwise it holds the clip's last pose.
    public bool loops => clip?.wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public AnimatorStateTransition AddTransition(string destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition(destination, duration);
        transitionList.Add(t);
        return t;
    }

    internal int speedParameterIndex = -1;
    internal int nameHash;
}
