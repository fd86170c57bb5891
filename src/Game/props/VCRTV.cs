/*
 * Tracks two separate things: whether the set has power (isOn) and which picture it would show
 * (the video texture when isRender is set, otherwise osdTex). The methods that change the tape,
 * input or on-screen picture record their choice even while the set is off, and ShowScreen puts a
 * picture on the display only while it is on. PlayVideo hands over to PlayRoutine, which prepares
 * the player, starts it and watches for the end of the tape, then tells the deck through
 * VCR.OnTapeEnd. Awake has to make the video texture before Start gives it to the player.
 */
using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
namespace Vesk.Props;

/// The television the deck feeds: off or on by its own button, it shows the deck's video or the
/// on-screen-display picture the deck's state calls for.
public sealed class VCRTV : Behaviour
{
    public VCRPlayer? VCR;
    public VideoPlayer? videoPlayer;
    public AudioSource? videoAudio, soundsAudio;
    public (int x, int y) renderTextureSize = (512, 512);
    public Texture? NoInput, InsertTape, ZeroZero, Paused, Stop, Rewind;
    public MeshRenderer? PowerButton;
    public MeshRenderer? Display;
    public Light? PowerLight;
    public Material? OffMaterial, RenderMaterial;
    public AudioClip? OnSound, OffSound;
    public bool isOn;
    /// <summary>
    /// Where the next PlayVideo resumes. Pausing or losing the input stores the player's frame
    /// here; inserting, removing or finishing a tape sets it to 0.
    /// </summary>
    public long lastFrame;
    public bool TurnOn;

    private Texture2D? videoTexture;
    private Texture? osdTex;
    private OSD osd = OSD.NoInput;
    /// <summary>
    /// isTapeSet means the clip was already loaded for this tape, so PlayVideo resumes instead of
    /// starting over. isStarted chooses Pause over Zero when the input returns. Both last until
    /// SetVideoSource(false).
    /// </summary>
    private bool hasInput, hasTape, isRender, isTapeSet, isStarted;
    private VideoClip? lastClip;

    public OSD osdScreen => osd;
    public bool hasVideoInput => hasInput;
    public bool tapeIn => hasTape;
    /// The screen shows the video rather than an on-screen picture.
    public bool showsVideo => isOn && isRender;
    public Texture2D? VideoTexture => videoTexture;
    public Texture? ShownTexture => Display?.sharedMaterial?.mainTexture;

    protected override void Awake()
    {
        // A zero or negative size is raised to 1, so (0, 512) gives a 1 by 512 texture.
        videoTexture = new Texture2D(Math.Max(1, renderTextureSize.x), Math.Max(1, renderTextureSize.y), name + "Video");
        osdTex = NoInput;
    }

    protected override void Start()
    {
        if (videoAudio != null) videoAudio.spatialBlend = 1f;
        if (videoPlayer != null)
        {
            videoPlayer.isLooping = false;
            videoPlayer.targetTexture = videoTexture;
        }
        SetGlow(false);
        // PowerOnOff is a toggle, so without the isOn test a set that is already on would be
        // switched off here.
        if (TurnOn && !isOn) PowerOnOff(false);
    }

    protected override void Update()
    {
        if (VCR != null && videoPlayer != null && videoPlayer.isPlaying) VCR.UpdateClipTime(videoPlayer.time);
    }

    /// <summary>
    /// Switching off does not stop the tape: the player runs on with its sound muted, and switching
    /// on again shows whatever point it has reached.
    /// </summary>
    public void PowerOnOff(bool clickSound)
    {
        if (isOn)
        {
            if (hasTape && videoAudio != null) videoAudio.mute = true;
            if (clickSound) Click(OffSound);
            if (PowerLight != null) PowerLight.enabled = false;
            SetGlow(false);
            if (Display != null) Display.sharedMaterial = OffMaterial;
            isOn = false;
        }
        else
        {
            if (hasTape && videoPlayer != null && videoPlayer.isPlaying)
            {
                if (videoAudio != null) { videoAudio.mute = false; videoAudio.volume = 1f; }
                videoPlayer.targetTexture = videoTexture;
            }
            if (clickSound) Click(OnSound);
            if (PowerLight != null) PowerLight.enabled = true;
            // Has to come before ShowScreen, which does nothing while isOn is false.
            isOn = true;
            SetGlow(true);
            ShowScreen(isRender ? videoTexture : osdTex);
        }
    }

    /// The deck's power: with it the TV shows the tape's state, without it "no input".
    public void SetInput(bool state)
    {
        hasInput = state;
        if (state)
        {
            if (hasTape)
            {
                // Losing the input stopped the player but kept lastClip and lastFrame, so the tape
                // is put back at the same frame, paused.
                if (lastClip != null && videoPlayer != null)
                {
                    videoPlayer.clip = lastClip;
                    videoPlayer.Prepare();
                    videoPlayer.frame = lastFrame;
                    videoPlayer.Pause();
                }
                SetOsdScreen(isStarted ? OSD.Pause : OSD.Zero);
            }
            else SetOsdScreen(OSD.InsertTape);
        }
        else
        {
            // Cancels PlayRoutine, so a tape cut short by the power is not reported to the deck as
            // finished.
            StopAllRoutines();
            if (videoPlayer != null)
            {
                // Read before Stop, so the saved position does not depend on what stopping does to
                // the player's frame.
                lastFrame = videoPlayer.frame;
                videoPlayer.Stop();
            }
            isRender = false;
            StopVideoSound();
            SetOsdScreen(OSD.NoInput);
        }
        Log.Info($"[VHS TV] input {(state ? "on" : "off")}");
    }

    public void SetOsdScreen(OSD screen)
    {
        osd = screen;
        osdTex = screen switch
        {
            OSD.InsertTape => InsertTape,
            OSD.Zero => ZeroZero,
            OSD.Pause => Paused,
            OSD.Stop => Stop,
            OSD.Rewind => Rewind,
            _ => NoInput,
        };
        // Makes a later switch-on show this picture instead of the video.
        isRender = false;
        if (isOn) ShowScreen(osdTex);
    }

    public void SetVideoSource(bool state, bool changeOSD)
    {
        if (state)
        {
            hasTape = true;
            lastFrame = 0;
            if ((videoPlayer == null || !videoPlayer.isPlaying) && changeOSD) SetOsdScreen(OSD.Zero);
        }
        else
        {
            StopAllRoutines();
            if (videoPlayer != null)
            {
                videoPlayer.Stop();
                videoPlayer.clip = null;
            }
            StopVideoSound();
            lastFrame = 0;
            // With isTapeSet cleared, the next PlayVideo loads its clip afresh from frame 0.
            hasTape = isRender = isTapeSet = isStarted = false;
            lastClip = null;
            if (isOn && changeOSD) SetOsdScreen(OSD.InsertTape);
        }
    }

    /// <summary>
    /// The first play of a tape starts at 0; later ones resume. A tape paused at frame 240 leaves
    /// lastFrame at 240, and PlayRoutine seeks there. Without a clip or player it logs an error and
    /// changes nothing.
    /// </summary>
    public void PlayVideo(VideoClip? clip)
    {
        if (clip == null || videoPlayer == null)
        {
            Log.Error($"[VHS TV] {name}: nothing to play (no clip or no video player)");
            return;
        }
        lastClip = clip;
        videoPlayer.isLooping = false;
        // Two routines watching one player could both report the end of the tape.
        StopAllRoutines();
        if (!isTapeSet)
        {
            videoPlayer.clip = clip;
            lastFrame = 0;
            isStarted = hasInput = hasTape = isRender = isTapeSet = true;
        }
        videoPlayer.targetTexture = videoTexture;
        isRender = true;
        if (isOn) ShowScreen(videoTexture);
        StartRoutine(PlayRoutine(lastFrame));
    }

    private IEnumerator PlayRoutine(long startFrame)
    {
        var player = videoPlayer!;
        if (!ReferenceEquals(player.clip, lastClip)) player.clip = lastClip;
        player.Prepare();
        while (!player.isPrepared) yield return null;
        if (videoAudio != null)
        {
            videoAudio.volume = 1f;
            // With the set off the sound still runs, muted, so PowerOnOff only has to unmute it to
            // be in step.
            videoAudio.mute = !isOn;
            videoAudio.Play();
        }
        player.Play();
        if (startFrame > 0) player.frame = startFrame;
        // The end counts as reached 0.1 seconds early: a 60 second clip finishes at 59.9. A
        // missing or switched-off deck also ends the wait, and the next check then leaves without
        // reporting an end.
        while (player.time < player.length - 0.1 && VCR != null && VCR.isOn)
        {
            // A stop or a pause ends the wait: the routine is cancelled by whoever stopped it.
            yield return null;
        }
        if (VCR == null || !VCR.isOn) yield break;
        VCR.OnTapeEnd();
        SetOsdScreen(OSD.Stop);
        player.Stop();
        StopVideoSound();
        // isTapeSet stays true after the end, so PlayVideo will not reset the position itself;
        // this makes the next play start from the beginning.
        lastFrame = 0;
        StopAllRoutines();
    }

    /// <summary>
    /// PlayRoutine is not cancelled here: it keeps waiting below the end time, ResumeVideo carries
    /// on under it, and PlayVideo replaces it.
    /// </summary>
    public void PauseVideo()
    {
        if (videoPlayer == null) return;
        lastFrame = videoPlayer.frame;
        videoPlayer.Pause();
        videoAudio?.Pause();
    }

    /// A loaded game's paused tape: the clip at `frame`, waiting for play.
    public void PauseVideoAT(long frame, VideoClip? clip, bool on)
    {
        lastClip = clip;
        if (videoPlayer != null && clip != null)
        {
            videoPlayer.clip = clip;
            videoPlayer.targetTexture = videoTexture;
            videoPlayer.Prepare();
            videoPlayer.frame = frame;
            videoPlayer.Pause();
        }
        lastFrame = frame;
        isRender = false;
        // Marks the tape as already loaded and started, so the next PlayVideo resumes at the given
        // frame instead of 0.
        hasInput = hasTape = isStarted = isTapeSet = true;
        if (on)
        {
            isOn = true;
            SetOsdScreen(OSD.Pause);
            if (PowerLight != null) PowerLight.enabled = true;
            SetGlow(true);
            ShowScreen(osdTex);
        }
    }

    /// The frame the video stands at, for the save.
    public long CurrentFrame => videoPlayer != null && videoPlayer.isPrepared ? videoPlayer.frame : lastFrame;

    /// The game pauses or resumes the tape itself (the deck decides whether it plays).
    public void ResumeVideo()
    {
        if (videoPlayer == null) return;
        videoPlayer.Play();
        if (videoAudio != null && hasTape) videoAudio.UnPause();
    }

    private void StopVideoSound()
    {
        if (videoAudio != null && videoAudio.isActiveAndEnabled) videoAudio.Stop();
    }

    private void ShowScreen(Texture? texture)
    {
        if (Display == null || !isOn) return;
        if (RenderMaterial != null)
        {
            RenderMaterial.SetTexture(Material.MainTexProperty, texture);
            Display.sharedMaterial = RenderMaterial;
        }
    }

    /// <summary>
    /// Edits the button's shared material itself, so any other renderer given that material changes
    /// with it.
    /// </summary>
    private void SetGlow(bool on)
    {
        var m = PowerButton?.sharedMaterial;
        if (m == null) return;
        if (on) m.EnableKeyword(Material.EmissionKeyword);
        else m.DisableKeyword(Material.EmissionKeyword);
    }

    private void Click(AudioClip? clip)
    {
        if (soundsAudio != null && clip != null) soundsAudio.PlayOneShot(clip);
    }
}
