using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Timing;

namespace Corvalen.Camera.Shaker;

/// One shake: a walk along Perlin noise, scaled by its strength and a 0..1 envelope that fades
/// in, may hold, and fades out.
public sealed class CameraShakeInstance
{
    public float Magnitude;
    public float Roughness;
    public Vector3 PositionInfluence;
    public Vector3 RotationInfluence;
    public bool DeleteOnInactive = true;

    public float roughMod = 1f, magnMod = 1f;
    public float fadeInDuration, fadeOutDuration;
    public bool sustain;
    public float currentFadeTime;
    public float tick;
    public Vector3 amt;

    /// A one-shot shake. With a fade-in it rises and then fades out (or, without a fade-out,
    /// holds until the caller fades it out); without one it starts at full strength.
    public CameraShakeInstance(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        Magnitude = magnitude;
        fadeOutDuration = fadeOutTime;
        fadeInDuration = fadeInTime;
        Roughness = roughness;
        if (fadeInTime > 0f)
        {
            sustain = true;
            currentFadeTime = 0f;
        }
        else
        {
            sustain = false;
            currentFadeTime = 1f;
        }
        tick = Random.Shared.Next(-100, 100);
    }

    /// A sustained shake, silent until faded in and running until faded out.
    public CameraShakeInstance(float magnitude, float roughness)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        sustain = true;
        tick = Random.Shared.Next(-100, 100);
    }

    /// This frame's offset; advances the envelope and the noise.
    public Vector3 UpdateShake()
    {
        amt = new Vector3(
            Mathf.PerlinNoise(tick, 0f) - 0.5f,
            Mathf.PerlinNoise(0f, tick) - 0.5f,
            Mathf.PerlinNoise(tick, tick) - 0.5f);

        float dt = Time.deltaTime;
        if (fadeInDuration > 0f && sustain)
        {
            if (currentFadeTime < 1f) currentFadeTime += dt / fadeInDuration;
            else if (fadeOutDuration > 0f) sustain = false;
        }
        if (!sustain)
        {
            // A zero fade-out ends the shake at once instead of dividing by it.
            currentFadeTime = fadeOutDuration > 0f ? currentFadeTime - dt / fadeOutDuration : 0f;
        }
        currentFadeTime = Math.Clamp(currentFadeTime, 0f, 1f);

        tick += sustain ? dt * Roughness * roughMod : dt * Roughness * roughMod * currentFadeTime;
        return amt * Magnitude * magnMod * currentFadeTime;
    }

    public void StartFadeOut(float fadeOutTime)
    {
        if (fadeOutTime == 0f) currentFadeTime = 0f;
        fadeOutDuration = fadeOutTime;
        fadeInDuration = 0f;
        sustain = false;
    }

    public void StartFadeIn(float fadeInTime)
    {
        if (fadeInTime == 0f) currentFadeTime = 1f;
        fadeInDuration = fadeInTime;
        fadeOutDuration = 0f;
        sustain = true;
    }

    public float ScaleRoughness
    {
        get => roughMod;
        set => roughMod = value;
    }

    public float ScaleMagnitude
    {
        get => magnMod;
        set => magnMod = value;
    }

    public float NormalizedFadeTime => currentFadeTime;

    public bool IsShaking => currentFadeTime > 0f || sustain;
    public bool IsFadingOut => !sustain && currentFadeTime > 0f;
    public bool IsFadingIn => currentFadeTime < 1f && sustain && fadeInDuration > 0f;

    public CameraShakeState CurrentState =>
        IsFadingIn ? CameraShakeState.FadingIn
        : IsFadingOut ? CameraShakeState.FadingOut
        : IsShaking ? CameraShakeState.Sustained
        : CameraShakeState.Inactive;
}
