using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Engine.Rendering;

/// Plays a `VideoClip` into a texture a material shows (a TV screen). Time runs with the
/// game's scaled time, so a paused game holds the picture. With a window the frame's pixels
/// are drawn and uploaded when the shown frame changes; headless only the frame index moves.
public sealed class VideoPlayer : Behaviour
{
    public VideoClip? clip;
    public bool isLooping;
    public bool playOnAwake;
    public float playbackSpeed = 1f;

    /// Where the frames go; made at the clip's size when left empty and a frame is drawn.
    public Texture2D? targetTexture;

    /// Called when the clip reaches its end (each time round when looping).
    public Action<VideoPlayer>? loopPointReached;

    private double clock;
    private bool playing, prepared, paused;
    private long shownFrame = -1;
    private VideoClip? shownClip;
    private bool drawsPixels;

    public bool isPlaying => playing;
    public bool isPaused => paused;
    public bool isPrepared => prepared && clip != null;
    public long frameCount => clip?.frameCount ?? 0;
    public double length => clip?.length ?? 0;
    public double frameRate => clip?.frameRate ?? 0;

    /// Seconds into the clip; setting it seeks (clamped to the clip).
    public double time
    {
        get => clock;
        set
        {
            clock = clip == null ? 0 : Math.Clamp(value, 0, clip.length);
            Present();
        }
    }

    /// The frame at the current time; setting it seeks to that frame's start.
    public long frame
    {
        get => clip == null ? 0 : Math.Min((long)(clock * clip.frameRate + 1e-6), clip.frameCount - 1);
        set => time = clip == null ? 0 : Math.Clamp(value, 0, clip.frameCount - 1) / clip.frameRate;
    }

    /// Whether the frames are drawn into pixels (a window) or only counted (headless).
    public bool rendersFrames => drawsPixels;

    protected override void Awake()
    {
        drawsPixels = sceneObject.host.Backend.Renderer != null;
        if (playOnAwake) Play();
    }

    /// Gets the clip ready to show its first frame; playing prepares it too.
    public void Prepare()
    {
        if (clip == null)
        {
            Log.Warning($"[VideoPlayer] {name}: no clip to prepare");
            return;
        }
        if (!ReferenceEquals(shownClip, clip))
        {
            shownClip = clip;
            shownFrame = -1;
            clock = 0;
        }
        prepared = true;
        Present();
    }

    public void Play()
    {
        if (clip == null)
        {
            Log.Warning($"[VideoPlayer] {name}: no clip to play");
            return;
        }
        if (!isPrepared || !ReferenceEquals(shownClip, clip)) Prepare();
        playing = true;
        paused = false;
    }

    public void Pause()
    {
        if (!playing) return;
        playing = false;
        paused = true;
    }

    /// Stops and goes back to the start; the next play prepares the clip again.
    public void Stop()
    {
        playing = paused = prepared = false;
        clock = 0;
        shownFrame = -1;
    }

    protected override void Update()
    {
        if (!playing || clip == null) return;
        clock += Time.deltaTime * playbackSpeed;
        double end = clip.length;
        if (clock >= end)
        {
            if (isLooping) clock = end > 0 ? clock % end : 0;
            else
            {
                clock = end;
                playing = false;
            }
            loopPointReached?.Invoke(this);
        }
        Present();
    }

    private void Present()
    {
        if (clip == null || !prepared) return;
        long f = frame;
        if (f == shownFrame) return;
        shownFrame = f;
        if (!drawsPixels) return;
        targetTexture ??= new Texture2D(clip.width, clip.height, clip.name);
        clip.DrawFrame(f, targetTexture);
        targetTexture.Apply();
    }

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        clock = 0;
        playing = prepared = paused = false;
        shownFrame = -1;
        shownClip = null;
    }
}
