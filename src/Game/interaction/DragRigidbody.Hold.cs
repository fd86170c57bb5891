/*
 * Moves a physics object between lying loose and being carried. Update calls Grab, Hold or
 * DropObject by comparing GrabObject, what the player asked for, with isObjectHeld, what is so; it
 * calls ThrowObject when the throw key is down during a carry. Grab turns objectRaycast into
 * objectHeld, heldBody and heldColliders and takes zoom and sway away from the player; DropObject
 * gives them back and empties that record, while ThrowObject leaves zoom to Update. LoseObject
 * empties the record first, so DropObject then restores the player's side only.
 */
using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

// Taking hold, carrying, letting go and throwing.
public sealed partial class DragRigidbody
{
    public const string DragMessage = "OnRigidbodyDrag";
    public const string ReleaseMessage = "OnRigidbodyRelease";

    private void Grab()
    {
        // Set before the checks, so a failed grab blocks the grab key for spamWaitTime too. The
        // same key drops, so a drop by key has to wait as long.
        antiSpam = true;
        antiSpamLeft = spamWaitTime;
        var target = objectRaycast;
        if (target == null)
        {
            // Left true, this would make Update call Grab again on the next frame.
            GrabObject = false;
            return;
        }
        var body = target.GetComponent<Rigidbody>();
        if (body == null)
        {
            Log.Error("[DragRigidbody] " + target.name + " does not contains a Rigidbody component!");
            GrabObject = false;
            return;
        }

        objectHeld = target;
        heldBody = body;
        if (enableObjectPull) distance = PullDistance(target);
        body.useGravity = false;
        // A kinematic body ignores velocity, which is what Hold steers by.
        body.isKinematic = false;
        body.freezeRotation = FreezeRotation;
        if (fixedHold && mainCamera != null)
        {
            oldParent = target.transform.parent;
            target.transform.SetParent(mainCamera.transform);
        }
        if (dragHideWeapon) itemSwitcher?.FreeHands(true);

        if (delay != null) delay.isEnabled = false;
        if (gameManager != null)
        {
            gameManager.ShowGrabSprites();
            gameManager.HideSprites(HideType.Examine);
            Log.Info("Examin Hide");
        }
        Grabbing = true;
        interact?.CrosshairVisible(false);
        if (functions != null) functions.zoomEnabled = false;
        if (registry != null) registry.ScriptEnabledGlobal = false;

        IgnorePlayer(target, true);
        target.SendMessage(DragMessage);
        // WatchDistance leaves the first second alone, giving the object time to come within
        // maxDistanceGrab.
        heldFor = 0f;
        isObjectHeld = true;
    }

    /// Where the object is carried: its own distance if it has one; else where it was taken,
    /// unless that is near the far limit, which would leave it at arm's length from the start.
    private float PullDistance(SceneObject target)
    {
        // With limits of 1.5 and 3, an object taken at 2.4 is past 3 - 1 and comes in to 1.75; one
        // taken at 1.8 stays at 1.8.
        if (target.GetComponent<DragDistance>() is { } own) return own.dragDistance;
        float d = Vector3.Distance(transform.position, target.transform.position);
        return d > maxDistanceZoom - 1f ? minDistanceZoom + 0.25f : d;
    }

    private void Hold()
    {
        gameManager?.HideSprites(HideType.Interact);
        if (heldBody == null || objectHeld == null || mainCamera == null) return;
        var ray = mainCamera.ViewportPointToRay(ViewCentre);
        var holdPoint = mainCamera.transform.position + ray.direction * distance;
        // The speed shrinks with the gap: at a DragSpeed of 10, an object 0.2 units off moves at 2
        // units a second, and at the hold point it rests.
        heldBody.velocity = (holdPoint - objectHeld.transform.position) * DragSpeed;
    }

    /// Lets go of the carried object where it is.
    public void DropObject()
    {
        // Undoes the lock RotateOrLook sets each frame of the carry.
        gameManager?.LockPlayerControls(true, true, false, 0, false, false, 0);
        Grabbing = false;
        gameManager?.HideSprites(HideType.Grab);
        interact?.CrosshairVisible(true);
        var held = objectHeld;
        if (heldBody != null)
        {
            heldBody.useGravity = true;
            heldBody.freezeRotation = false;
        }
        if (held != null)
        {
            // Needs heldColliders as Grab filled it, and empties it afterwards.
            IgnorePlayer(held, false);
            held.SendMessage(ReleaseMessage);
        }
        if (registry != null) registry.ScriptEnabledGlobal = true;
        RestoreParent(held);
        if (dragHideWeapon) itemSwitcher?.FreeHands(false);
        if (delay != null) delay.isEnabled = true;
        if (functions != null) functions.zoomEnabled = true;
        objectHeld = null;
        heldBody = null;
        objectRaycast = null;
        isPressed = false;
        // Cleared along with isObjectHeld, since a drop by WatchDistance comes with the request
        // still true and Update would grab again.
        GrabObject = false;
        isObjectHeld = false;
    }

    /// Throws the carried object along the view.
    public void ThrowObject()
    {
        var held = objectHeld;
        RestoreParent(held);
        if (dragHideWeapon) itemSwitcher?.FreeHands(false);
        if (gameManager != null)
        {
            gameManager.LockPlayerControls(true, true, false, 0, false, false, 0);
            gameManager.HideSprites(HideType.Grab);
        }
        Grabbing = false;
        interact?.CrosshairVisible(true);
        if (heldBody != null)
        {
            heldBody.useGravity = true;
            // An impulse is divided by mass and adds to the velocity left from carrying: a
            // strength of 2 gives a body of mass 4 another 0.5 units a second.
            if (mainCamera != null) heldBody.AddForce(mainCamera.transform.forward * ThrowStrength, ForceMode.Impulse);
            heldBody.freezeRotation = false;
        }
        if (held != null)
        {
            IgnorePlayer(held, false);
            held.SendMessage(ReleaseMessage);
        }
        if (registry != null) registry.ScriptEnabledGlobal = true;
        if (delay != null) delay.isEnabled = true;
        // Zoom comes back when the throw key is let go.
        isPressed = false;
        objectHeld = null;
        heldBody = null;
        objectRaycast = null;
        GrabObject = false;
        isObjectHeld = false;
    }

    // The object went away while carried (destroyed, switched off): the player gets the hands
    // and the view back; the object itself is not touched.
    private void LoseObject()
    {
        objectHeld = null;
        heldBody = null;
        // With objectHeld null, DropObject skips IgnorePlayer, which would otherwise empty this
        // list.
        heldColliders.Clear();
        DropObject();
    }

    private void RestoreParent(SceneObject? held)
    {
        if (!fixedHold || held == null) return;
        // A null oldParent puts the object back at the top of the scene, where it was taken from.
        held.transform.SetParent(oldParent);
        oldParent = null;
    }

    // The carried object does not shove the player, nor the player it.
    private void IgnorePlayer(SceneObject held, bool ignore)
    {
        if (playerCollider == null) playerCollider = transform.root.sceneObject.GetComponent<Collider>();
        if (ignore)
        {
            // Collected once at the grab, so the release restores collisions for the same
            // colliders even if the object's children have changed; ones destroyed meanwhile are
            // skipped.
            heldColliders.Clear();
            held.GetComponentsInChildren(heldColliders);
        }
        if (playerCollider != null)
            for (int i = 0; i < heldColliders.Count; i++)
                if (heldColliders[i] != null) Physics.IgnoreCollision(heldColliders[i], playerCollider, ignore);
        if (!ignore) heldColliders.Clear();
    }
}
