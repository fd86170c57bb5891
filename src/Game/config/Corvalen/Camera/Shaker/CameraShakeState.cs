/*
 * Names the envelope phases CameraShakeInstance.CurrentState derives; CameraShaker.Update skips or
 * removes Inactive shakes.
 */
namespace Corvalen.Camera.Shaker;

public enum CameraShakeState
{
    FadingIn = 0,
    FadingOut = 1,
    Sustained = 2,
    Inactive = 3,
}
