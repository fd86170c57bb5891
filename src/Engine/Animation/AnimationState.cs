namespace Vesk.Engine.Animation;

/// One clip inside an `Animation` player: its playback speed, time, weight and wrap mode.
/// `animation["DoorOpen"].speed = 2` is how the game tunes a clip.
public sealed class AnimationState
{
    private float runTime;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }
    public AnimationClip clip { get; }

    /// Playback speed; negative plays backwards.
    public float speed { get; set; } = 1f;

    /// Seconds since the start; keeps growing past the end of a looping clip.
    public float time
    {
        get => runTime;
        set
        {
            runTime = float.IsFinite(value) ? value : runTime;
            // A jump is not a pass over the events in between.
            previousTime = runTime;
        }
    }

    public float normalizedTime
    {
        get => length > 0f ? runTime / length : 0f;
        set => time = value * length;
    }

    public float length => clip.length;

    /// `Default` takes the player's wrap mode, and then the clip's, and then plays once.
    public WrapMode wrapMode { get; set; }

    public float weight { get; set; }

    /// True while it plays (fading out included).
    public bool enabled { get; set; }

    /// Higher layers lie over lower ones; Play and CrossFade only touch their own layer.
    public int layer { get; set; }

    // ---- player side ----
    internal float previousTime;
    internal bool fresh;
    internal float fadeTarget = 1f;
    internal float fadeSpeed;
    internal bool stopWhenFaded;
    internal ClipBinding? binding;

    internal void Advance(float dt)
    {
        previousTime = runTime;
        runTime += dt;
    }

    internal void Start()
    {
        enabled = true;
        fresh = true;
        stopWhenFaded = false;
        previousTime = runTime;
    }

    internal void Rewind()
    {
        runTime = speed < 0f ? length : 0f;
        previousTime = runTime;
    }

    internal void StopNow()
    {
        enabled = false;
        weight = 0f;
        fadeTarget = 1f;
        fadeSpeed = 0f;
        stopWhenFaded = false;
        Rewind();
    }

    public override string ToString() => name;
}
