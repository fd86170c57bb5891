using System.Collections;
using Corvalen.Helpers;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Player;

/// The player's steps, landings, ladder rungs and wading, from the tag of the surface under the
/// capsule. Steps come at the stance's pace: a fixed time apart, or, in real-step mode, when
/// the last sound has finished.
public sealed class Footsteps : Behaviour
{
    public AudioSource? soundsGO;
    public List<footsteps> m_Footsteps = new();
    public float audioVolumeCrouch = 0.1f, audioVolumeWalk = 0.2f, audioVolumeRun = 0.3f, audioVolumeWater = 0.3f;
    public float stepLengthWalk = 0.75f, stepLengthRun = 0.3f, stepLengthCrouch = 0.75f;
    public bool realStepWalk, realStepRun, realStepCrouch;
    public float extraWalkLenght, extraRunLenght, extraCrouchLenght;
    public string WaterFootstepTag = "Water";
    public bool inWater;

    private bool step = true;
    private string curMat = "";
    private float speed;
    private readonly RandomHelper random = new();
    private CharacterController? controller;
    private PlayerController? player;

    // The step in progress, kept as a small timer rather than a routine so walking allocates
    // nothing: the row whose sound plays, then a wait of a fixed time or until the sound ends.
    private StepKind playing;
    private int row = -1;
    private float resumeAt;
    private bool waitForSound;
    private float extraPause;

    private enum StepKind { None, Walk, Run, Crouch, Water }

    /// One row of the surface table: the tag of the surfaces and their step sounds. (It lives
    /// in here: its name differs from its owner's only by case, which a file name cannot.)
#pragma warning disable CS8981 // the surface table's row keeps its given name
    public sealed class footsteps
#pragma warning restore CS8981
    {
        public string groundTag = "";
        public List<AudioClip> footstep = new();
    }

    /// The surface the player last touched.
    public string surface => curMat;

    /// Whether a step sound is under way (the next waits for it).
    public bool stepping => !step;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        player = GetComponent<PlayerController>();
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (controller == null || player == null) return;
        speed = controller.velocity.Length();
        curMat = hit.sceneObject.tag;
        if (player.state == StanceRules.Prone || !step || !controller.isGrounded || hit.normal.Y <= 0.3f) return;
        if (inWater)
        {
            if (player.state == StanceRules.Standing && !player.onLadder && speed >= player.inWaterSpeed - 0.5f)
                Begin(StepKind.Water, WaterFootstepTag);
            return;
        }
        switch (PaceFor(player.state, player.run, speed, player.walkSpeed, player.runSpeed, player.crouchSpeed))
        {
            case WalkOnGround: Begin(StepKind.Walk, curMat); break;
            case RunOnGround:
                Begin(StepKind.Run, curMat);
                // Running feet carry to the creatures; walking and creeping do not.
                Vesk.Npc.NoiseBoard.Post(Vesk.Npc.NoiseKind.Running, transform.position);
                break;
            case CrouchOnGrouund: Begin(StepKind.Crouch, curMat); break;
        }
    }

    public const string WalkOnGround = nameof(WalkOnGround);
    public const string RunOnGround = nameof(RunOnGround);
    public const string CrouchOnGrouund = nameof(CrouchOnGrouund);

    /// Which step a touch of the ground starts at this speed, or none: each pace needs the
    /// capsule within half a metre a second of its stance's speed.
    public static string? PaceFor(int state, bool running, float speed, float walkSpeed, float runSpeed, float crouchSpeed)
    {
        if (state == StanceRules.Prone) return null;
        if (state == StanceRules.Crouching)
            return speed >= crouchSpeed - 0.5f && speed < walkSpeed - 0.5f ? CrouchOnGrouund : null;
        if (!running) return speed >= walkSpeed - 0.5f ? WalkOnGround : null;
        return speed >= runSpeed - 0.5f && speed > walkSpeed - 0.5f ? RunOnGround : null;
    }

    private void Begin(StepKind kind, string tag)
    {
        int first = NextRow(tag, -1);
        if (first < 0) return;
        playing = kind;
        PlayRow(first);
    }

    private int NextRow(string tag, int after)
    {
        for (int i = after + 1; i < m_Footsteps.Count; i++)
        {
            var r = m_Footsteps[i];
            if (r != null && r.groundTag == tag && r.footstep.Count > 0) return i;
        }
        return -1;
    }

    private void PlayRow(int index)
    {
        row = index;
        step = false;
        var (volume, length, real, extra) = playing switch
        {
            StepKind.Run => (audioVolumeRun, stepLengthRun, realStepRun, extraRunLenght),
            StepKind.Crouch => (audioVolumeCrouch, stepLengthCrouch, realStepCrouch, extraCrouchLenght),
            StepKind.Water => (audioVolumeWater, 0f, true, 0f),
            _ => (audioVolumeWalk, stepLengthWalk, realStepWalk, extraWalkLenght),
        };
        Play(m_Footsteps[index], volume);
        waitForSound = real;
        extraPause = extra;
        resumeAt = Time.time + (real ? 0f : length);
    }

    protected override void Update()
    {
        if (step) return;
        if (waitForSound)
        {
            if (soundsGO != null && soundsGO.isPlaying) return;
            waitForSound = false;
            if (extraPause > 0f)
            {
                resumeAt = Time.time + extraPause;
                return;
            }
        }
        else if (Time.time < resumeAt)
        {
            return;
        }
        // The next row of the same surface, if the table has more than one, plays in turn.
        int next = NextRow(m_Footsteps[row].groundTag, row);
        if (next >= 0)
        {
            PlayRow(next);
            return;
        }
        step = true;
        playing = StepKind.None;
        row = -1;
    }

    private void Play(footsteps r, float volume)
    {
        if (soundsGO == null || r.footstep.Count == 0) return;
        var clip = r.footstep[r.footstep.Count > 1 ? random.Range(0, r.footstep.Count) : 0];
        soundsGO.PlayOneShot(clip, volume);
    }

    /// The landing: two steps of the surface landed on, the second a little after and softer.
    // The gap between a landing's two sounds; one wait object serves every landing.
    private static readonly Wait LandingGap = Wait.Seconds(0.12f);

    public IEnumerator JumpLand()
    {
        if (soundsGO == null || !soundsGO.enabled) yield break;
        for (int i = 0; i < m_Footsteps.Count; i++)
        {
            var r = m_Footsteps[i];
            if (r == null || r.groundTag != curMat || r.footstep.Count == 0) continue;
            Play(r, 0.5f);
            yield return LandingGap;
            Play(r, 0.4f);
        }
    }

    /// A rung of the ladder: the table's second row holds the ladder sounds.
    public void PlayLadderSound()
    {
        if (m_Footsteps.Count < 2 || m_Footsteps[1] == null) return;
        Play(m_Footsteps[1], audioVolumeWalk);
    }
}
