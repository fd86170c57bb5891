using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Items;

/// A firearm aimed down its sights: the model eases from the hip to `aimPosition` while the
/// zoom key is held, a sniper's model gives way to its scope, and the view narrows to `FOV`
/// and widens back to the player's own.
internal sealed class FirearmAim
{
    private readonly WeaponController owner;
    private bool zoomHeld;

    public FirearmAim(WeaponController owner) => this.owner = owner;

    public void Step(float now, float dt, bool controls)
    {
        var w = owner;
        var m = w.ModelTransform!;
        var renderers = w.renderers;
        // Holding the zoom key over the inventory screen or a menu is not aiming.
        if (controls && Input.GetKey(w.ZoomKey) && !w.reloading && w.selected)
        {
            if (!w.aiming)
            {
                w.aiming = true;
                w.curVect = w.aimPosition - m.localPosition;
                w.scopeTime = now + w.aimSpeed;
            }
            MoveModel(m, w.aimPosition, dt);
            if (w.aimMode == Aim.Sniper && now >= w.scopeTime && !w.inScope)
            {
                w.inScope = true;
                for (int i = 0; i < renderers.Length; i++) renderers[i].enabled = false;
            }
            zoomHeld = true;
        }
        else
        {
            if (zoomHeld)
            {
                zoomHeld = false;
                w.aiming = false;
                w.curVect = w.hipPosition - m.localPosition;
                if (w.aimMode == Aim.Sniper && w.inScope)
                    for (int i = 0; i < renderers.Length; i++)
                        if (renderers[i].sceneObject.name != WeaponController.MuzzleFlashName) renderers[i].enabled = true;
                w.inScope = false;
            }
            MoveModel(m, w.hipPosition, dt);
        }
        var overlay = w.scopeOverlay;
        if (overlay != null && overlay.activeSelf != (w.selected && w.inScope)) overlay.SetActive(w.selected && w.inScope);
    }

    private void MoveModel(Transform m, Vector3 target, float dt)
    {
        var w = owner;
        var p = m.localPosition;
        if (p == target) return;
        var step = w.aimSpeed > 0f ? w.curVect / w.aimSpeed * dt : target - p;
        m.localPosition = Vector3.Distance(p, target) <= step.Length() ? target : p + step;
    }

    /// The view's width this frame, and the crosshair hidden while aiming.
    public void Zoom(float dt)
    {
        var w = owner;
        var crosshair = w.GameManager?.Crosshair;
        if (w.aiming)
        {
            if (crosshair != null && crosshair.enabled) crosshair.enabled = false;
            StepFov(w.FOV, w.zoomSpeed * dt);
        }
        else
        {
            if (crosshair != null && !crosshair.enabled) crosshair.enabled = true;
            ToNormalFov(dt * 3f);
        }
    }

    /// Eases both cameras a step `t` toward the player's own view width.
    public void ToNormalFov(float t)
    {
        var w = owner;
        StepFov(w.functions != null ? w.functions.NormalFOV : w.camFOV, t);
    }

    private void StepFov(float target, float t)
    {
        StepFov(owner.mainCamera, target, t);
        StepFov(owner.armsCamera, target, t);
    }

    private static void StepFov(Camera? camera, float target, float t)
    {
        if (camera == null || camera.fieldOfView == target) return;
        float fov = Mathf.Lerp(camera.fieldOfView, target, Mathf.Clamp01(t));
        // The ease never quite arrives; close enough is there, so a resting view stays still.
        if (MathF.Abs(fov - target) < 0.01f) fov = target;
        camera.fieldOfView = fov;
    }
}
