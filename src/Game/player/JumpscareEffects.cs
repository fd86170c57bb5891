using System.Collections;
using System.Numerics;
using Corvalen.Camera.Shaker;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Items;

namespace Vesk.Player;

/// What a scare does to the player: the camera shakes, a torch in the hands flickers, and the
/// player breathes hard for a while before the breathing fades out.
public sealed class JumpscareEffects : Behaviour
{
    public bool shakePreset;
    public float magnitude = 3f;
    public float roughness = 3f;
    public float startTime = 0.1f;
    public float durationTime = 3f;
    public Vector3 PositionInfluence = new(0.15f, 0.15f, 0f);
    public Vector3 RotationInfluence = new(1f, 1f, 1f);
    public float LerpSpeed = 1f;
    public float ScareWaitSec;
    public float defaultVolume;
    public AudioSource? PlayerBreath;
    public bool isFeelingBetter;
    public ItemSwitcher? switcher;

    private RoutineHandle? waiting;

    protected override void OnEnable()
    {
        switcher ??= GetComponentInChildren<ItemSwitcher>(true);
        if (PlayerBreath == null)
        {
            // The rig keeps the breath at child 1 of child 1 of the player.
            var player = GetComponentInParent<PlayerController>();
            var t = player?.transform;
            if (t != null && t.childCount > 1 && t.GetChild(1).childCount > 1)
                PlayerBreath = t.GetChild(1).GetChild(1).sceneObject.GetComponent<AudioSource>();
        }
        if (PlayerBreath != null) defaultVolume = PlayerBreath.volume;
    }

    /// A scare, with `sec` seconds of heavy breathing.
    public void Scare(float sec)
    {
        var shaker = CameraShaker.Instance;
        if (shaker != null)
        {
            if (shakePreset) shaker.Shake(CameraShakePresets.Scare);
            else shaker.ShakeOnce(magnitude, roughness, startTime, durationTime, PositionInfluence, RotationInfluence);
        }
        ScareWaitSec = sec;
        if (switcher != null && switcher.currentItem != -1 &&
            switcher.GetCurrentItem()?.GetComponent<FlashlightScript>() is { } torch)
            torch.Event_Scare();
        if (PlayerBreath == null) return;
        // A second scare while still breathing starts the breathing over at full volume.
        isFeelingBetter = false;
        PlayerBreath.volume = defaultVolume;
        if (!PlayerBreath.isPlaying) PlayerBreath.Play();
        StopRoutine(waiting);
        waiting = StartRoutine(FeelBetterLater(sec));
    }

    private IEnumerator FeelBetterLater(float sec)
    {
        yield return Wait.Seconds(sec);
        isFeelingBetter = true;
    }

    protected override void Update()
    {
        if (!isFeelingBetter || PlayerBreath == null) return;
        if (PlayerBreath.volume > 0.01f)
        {
            PlayerBreath.volume = Mathf.Lerp(PlayerBreath.volume, 0f, LerpSpeed * Time.deltaTime);
            return;
        }
        PlayerBreath.Stop();
        PlayerBreath.volume = defaultVolume;
        isFeelingBetter = false;
    }
}
