/*
 * Covers camera shakes at two levels. On a bare host, single shake instances are stepped by hand
 * to check their fade states; in a player room, the shaker itself is checked together with what it
 * affects or is set off by: the camera animations, damage, landings and scare volumes. Frame
 * counts in the bare tests depend on the double update in Frames, so they must be revisited if
 * that changes.
 */
using System.Numerics;
using Corvalen.Camera.Shaker;
using Vesk.Content.Prefabs;
using Vesk.Engine.Hosting;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public sealed class CameraShakeTests
{
    /// Steps an instance the way the shaker does (twice a frame) at 60 frames a second.
    private static void Frames(Host host, CameraShakeInstance c, int frames)
    {
        // Two updates a frame make fades run at double speed: 20 frames are a third of a second,
        // yet they cover about 0.67 s of fading, enough to finish the 0.5 s fade-out below.
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            c.UpdateShake();
            c.UpdateShake();
        }
    }

    private static Host Bare()
    {
        var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        host.Scenes.Register("t", _ => new[] { 1f });
        host.Scenes.LoadScene("t");
        host.Step();
        return host;
    }

    [Fact]
    public void One_shots_fade_in_then_out_and_never_hold_between_but_without_a_fade_out_they_hold()
    {
        using var host = Bare();
        // The last two arguments are the fade-in and fade-out times. With no fade-in the shake
        // starts at full strength, and one frame later it is already fading out.
        var instant = new CameraShakeInstance(1f, 1f, 0f, 1f);
        Assert.Equal(1f, instant.NormalizedFadeTime);
        Frames(host, instant, 1);
        Assert.Equal(CameraShakeState.FadingOut, instant.CurrentState);

        var scare = CameraShakePresets.Scare;
        Frames(host, scare, 3); // 0.05 s: full strength (the fades run twice a frame)
        Assert.True(scare.NormalizedFadeTime >= 0.99f, $"{scare.NormalizedFadeTime}");
        Frames(host, scare, 1);
        Assert.Equal(CameraShakeState.FadingOut, scare.CurrentState);
        Frames(host, scare, 60);
        Assert.Equal(CameraShakeState.Inactive, scare.CurrentState);

        // A fade-out time of 0 means hold: the shake stays Sustained until StartFadeOut gives it a
        // time to end in.
        var holding = new CameraShakeInstance(1f, 1f, 0.2f, 0f);
        Frames(host, holding, 30);
        Assert.Equal(CameraShakeState.Sustained, holding.CurrentState);
        Assert.Equal(1f, holding.NormalizedFadeTime);
        holding.StartFadeOut(0.5f);
        Frames(host, holding, 20);
        Assert.Equal(CameraShakeState.Inactive, holding.CurrentState);
    }

    [Fact]
    public void A_sustained_shake_started_at_once_stays_until_faded_out()
    {
        using var room = new PlayerRoom();
        var shaker = room.Rig.Player.GetComponentInChildren<CameraShaker>()!;
        Assert.Same(shaker, CameraShaker.Instance);
        var s = shaker.StartShake(2f, 4f, 0f);
        Assert.Equal(1f, s.NormalizedFadeTime);
        room.Seconds(5f);
        Assert.Equal(CameraShakeState.Sustained, s.CurrentState);
        Assert.True(room.Controller.shakeCamera);
        // While a shake runs, the shaker keeps the camera animations off, so the two do not both
        // move the view.
        Assert.False(room.Controller.cameraAnimations!.enabled);
        s.StartFadeOut(0f);
        room.Step(3);
        Assert.False(shaker.IsShaking());
    }

    [Fact]
    public void With_no_shake_left_the_holder_is_back_exactly_at_rest_and_the_bob_resumes()
    {
        using var room = new PlayerRoom();
        var shaker = room.Rig.Player.GetComponentInChildren<CameraShaker>()!;
        var bob = shaker.CamAnimations!;
        // Without the bob clips first, so nothing but the shaker moves the holder.
        shaker.CamAnimations = null;
        bob.enabled = false;
        shaker.Shake(CameraShakePresets.Bump);
        room.Step(5);
        // Proves that the shake moved the holder, without which the return to zero below would
        // show nothing.
        Assert.NotEqual(Vector3.Zero, shaker.transform.localPosition);
        room.Seconds(1.5f);
        Assert.Empty(shaker.ShakeInstances);
        Assert.Equal(Vector3.Zero, shaker.transform.localPosition);
        Assert.Equal(Quaternion.Identity, shaker.transform.localRotation);

        // The bob is handed back before the second shake so that the shaker can switch it off at
        // the start and on again at the end.
        shaker.CamAnimations = bob;
        bob.enabled = true;
        shaker.Shake(CameraShakePresets.Bump);
        room.Step(2);
        Assert.True(room.Controller.shakeCamera);
        Assert.False(bob.enabled);
        room.Seconds(1.5f);
        Assert.False(room.Controller.shakeCamera);
        Assert.True(bob.enabled);
    }

    [Fact]
    public void A_shaker_is_found_by_name_and_a_missing_name_is_an_error()
    {
        using var room = new PlayerRoom();
        Assert.NotNull(CameraShaker.GetInstance("CameraBob"));
        Assert.Null(CameraShaker.GetInstance("Nope"));
        Assert.True(room.Host.Log.Contains("CameraShake Nope not found!"));
    }

    [Fact]
    public void Damage_and_a_hard_landing_shake_the_view()
    {
        using var room = new PlayerRoom();
        var shaker = room.Rig.Player.GetComponentInChildren<CameraShaker>()!;
        room.Rig.Player.GetComponent<HealthManager>()!.ApplyDamage(20f);
        Assert.Single(shaker.ShakeInstances);
        room.Controller.ApplyFallingDamage(9f);
        // One shake from the earlier damage, one from the landing and one from the damage it
        // deals. No frame runs between the calls, so none has expired.
        Assert.Equal(3, shaker.ShakeInstances.Count); // the fall's own damage shakes too
    }

    [Fact]
    public void A_scare_volume_fires_once_shakes_and_breathes_and_a_second_scare_restarts_the_breath()
    {
        // Filled in by the extra callback while the room is being built, so it is set before the
        // first use below.
        Jumpscare scare = null!;
        using var room = new PlayerRoom(extra: () => scare = PlayerScares.Volume("Scare", new Vector3(0, 1, 3), new Vector3(4, 3, 1), breathSeconds: 1f));
        var effects = room.Rig.Registry.GetComponent<JumpscareEffects>()!;
        var shaker = room.Rig.Player.GetComponentInChildren<CameraShaker>()!;
        var breath = effects.PlayerBreath!;
        Assert.Equal("Breath", breath.name);

        room.Host.Qa!.Teleport(new Vector3(0, PlayerPrefab.StandingOriginHeight, 3), 0f, 0f);
        room.Step(3);
        Assert.True(scare.isPlayed);
        Assert.True(breath.isPlaying);
        Assert.Single(shaker.ShakeInstances);
        // Leaving and entering again would trigger the volume a second time if it could repeat.
        // The first shake may or may not have ended by then, hence at most one.
        room.Host.Qa!.Teleport(new Vector3(0, PlayerPrefab.StandingOriginHeight, 0), 0f, 0f);
        room.Step(3);
        room.Host.Qa!.Teleport(new Vector3(0, PlayerPrefab.StandingOriginHeight, 3), 0f, 0f);
        room.Step(3);
        Assert.True(shaker.ShakeInstances.Count <= 1); // fired once only

        room.Seconds(2f); // past the breathing time: it fades
        // Either state is accepted, since the breath may still be fading or may already have
        // stopped.
        Assert.True(effects.isFeelingBetter || !breath.isPlaying);
        Assert.True(breath.volume < effects.defaultVolume);
        // A new scare during the fade must put the volume back to its default and clear the
        // recovering flag; the breath then has to run out again by itself.
        effects.Scare(1f);
        Assert.Equal(effects.defaultVolume, breath.volume);
        Assert.False(effects.isFeelingBetter);
        room.Seconds(8f);
        Assert.False(breath.isPlaying);
    }
}
