using System.Collections;
using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Interaction;

// Taking an object into the hands, holding it, putting it back and taking it for good.
public sealed partial class ExamineManager
{
    // What the held object's parts were before it was taken up, so putting it down gives back
    // exactly that (a padlock's wheels are not on the interactive layer, and must not end there).
    private readonly List<(SceneObject part, int layer)> heldLayers = new();
    private readonly List<(Renderer renderer, ShadowCastingMode shadows)> heldShadows = new();
    private readonly List<(Collider collider, bool trigger)> heldTriggers = new();
    /// <summary>
    /// Colliders now ignoring the player, remembered so the pairing can be undone without searching
    /// the object again.
    /// </summary>
    private readonly List<Collider> ignoredColliders = new();
    private readonly List<MeshRenderer> rendererScratch = new();
    /// <summary>
    /// Filled by both ToExamineLayer and IgnorePlayer, so its contents cannot be relied on after a
    /// call to either.
    /// </summary>
    private readonly List<Collider> colliderScratch = new();
    private readonly List<Rigidbody> bodyScratch = new();
    private readonly List<TextMesh> textScratch = new();
    /// <summary>
    /// Kept so Release can cancel a name still waiting; otherwise it would appear after the object
    /// had left the hands.
    /// </summary>
    private RoutineHandle? nameRoutine;
    private RoutineHandle? antiSpamRoutine;

    private void FirstPhase()
    {
        StartAntiSpam();
        distance = 0f;
        priorityObject = firstExamine;
        objectHeld = objectRaycast;
        var item = priorityObject!;
        var held = objectHeld!;
        objectPosition = held.transform.position;
        objectRotation = held.transform.rotation;

        isPaper = item.examineType == InteractiveItem.ExamineType.Paper;
        if (examineLight != null) examineLight.enabled = true;
        if (isInspect) item.isExamined = true;

        if (isPaper) gameManager?.ShowExamineSprites(useKey, ReadText);
        else
        {
            if (!string.IsNullOrEmpty(item.ItemName))
            {
                if (item.isExamined) gameManager?.ShowExamineText(item.ItemName);
                else nameRoutine = StartRoutine(DelayedName(item.ItemName));
            }
            ShowPrompts(item);
        }
        if (item.ExamineSound != null) AudioSource.PlayClipAtPoint(item.ExamineSound, held.transform.position, 0.75f);

        ToExamineLayer(held);
        // The held item goes down while something is held up in front of it (a padlock's wheels).
        scriptManager?.GetScript<Vesk.Items.ItemSwitcher>()?.MakeWay(true);
        HideIcons();
        if (item.examineType == InteractiveItem.ExamineType.AdvancedObject) AdvancedColliders(item, examining: true);

        ExamineRBs.Clear();
        held.GetComponentsInChildren(bodyScratch, includeInactive: true);
        foreach (var body in bodyScratch)
            ExamineRBs.Add(new RigidbodyExamine
            {
                rbObject = body,
                rbParameters = new RigidbodyExamine.RigidbodyParameters { isKinematic = body.isKinematic, useGravity = body.useGravity },
            });
        IgnorePlayer(held, true);

        if (PlayerCam != null) PlayerCam.cullingMask = ExamineMainCamMask;
        if (ArmsCam != null) ArmsCam.cullingMask = ExamineArmsCamMask;
        if (item.faceToCamera) FaceCamera(held.transform, item);

        if (delay != null) delay.isEnabled = false;
        if (pfunc != null) pfunc.enabled = false;
        Holding = true;
        if (gameManager != null)
        {
            gameManager.HideSprites(HideType.Interact);
            gameManager.LockPlayerControls(false, false, false, 1, true, true, 1);
        }
        if (scriptManager != null) scriptManager.ScriptEnabledGlobal = false;

        isObjectHeld = true;
        distance = item.ExamineDistance;
    }

    /// <summary>
    /// Closes part of the remaining gap on each call, so the object glides to its place and follows
    /// the view with a slight lag.
    /// </summary>
    private void HoldObject()
    {
        interact?.CrosshairVisible(false);
        if (PlayerCam == null || objectHeld == null) return;
        // With a pickupSpeed of 10, a 0.02 s frame gives 0.2, so a fifth of the gap is closed and
        // about half is left after three frames. A 0.25 s frame would give 2.5 and is capped at 1,
        // which lands on the target.
        float t = MathF.Min(1f, Time.deltaTime * pickupSpeed);
        var eye = PlayerCam.transform.position;
        // A zero aim would pull the object into the eye itself, so the camera's forward stands in
        // for it.
        var aim = PlayerAim.direction == Vector3.Zero ? PlayerCam.transform.forward : PlayerAim.direction;
        if (secondExamine != null)
        {
            // Both items lie on the same aim line, the second at its own ExamineDistance and the
            // first at the distance field.
            var st = secondExamine.transform;
            st.position = Vector3.Lerp(st.position, eye + aim * secondExamine.ExamineDistance, t);
        }
        if (objectHeld.GetComponent<Rigidbody>() is { } body)
        {
            // Repeated on each call, so a body made dynamic in the meantime does not fall out of
            // the hands.
            body.isKinematic = true;
            body.useGravity = false;
            body.collisionDetectionMode = CollisionDetectionMode.Discrete;
        }
        var ht = objectHeld.transform;
        ht.position = Vector3.Lerp(ht.position, eye + aim * distance, t);
    }

    /// Puts the held object back where it was taken from.
    private void DropObject()
    {
        // Must run first, while isObjectHeld is still true: the second item gets its parent back
        // before that parent moves, and priorityObject becomes the first item again for the
        // collider swap below. It also puts meshes on the examine layer, which RestoreParts then
        // has to follow.
        PutBackSecond();
        distance = 0f;
        if (examineLight != null) examineLight.enabled = false;

        var held = objectHeld;
        var item = priorityObject ?? firstExamine;
        RestoreParts();
        if (item != null && item.examineType == InteractiveItem.ExamineType.AdvancedObject) AdvancedColliders(item, examining: false);
        if (held != null)
        {
            IgnorePlayer(held, false);
            // An inspected object is destroyed rather than returned. This has to be decided before
            // Release clears isInspect.
            if (isInspect) Destroy(held);
            else held.transform.SetPositionAndRotation(objectPosition, objectRotation);
        }
        // Done after the pose is set, so a body that was dynamic starts moving again from its old
        // place and not from in front of the camera.
        foreach (var rb in ExamineRBs)
        {
            if (rb.rbObject == null) continue;
            rb.rbObject.isKinematic = rb.rbParameters.isKinematic;
            rb.rbObject.useGravity = rb.rbParameters.useGravity;
        }

        Release();
        priorityObject = null;
        firstExamine = null;
        objectRaycast = null;
        ExamineRBs.Clear();
        // Listeners run with the hold already cleared, so they find isObjectHeld false and
        // firstExamine null, but before the controls are unlocked.
        onDropObject?.Invoke(this);
        AfterRelease();
    }

    /// Takes `take` into the inventory through the interaction ray; a refused item stays held.
    public void TakeObject(bool takeSecond, SceneObject take)
    {
        // Nothing has been released yet at this point, so a refusal needs no undoing.
        if (interact == null || !interact.Interact(take)) return;
        if (takeSecond)
        {
            // The second item has left the world with its take; the first stays in the hands.
            secondExamine = null;
            priorityObject = firstExamine;
            if (objectHeld != null) SetLayer(objectHeld, examineLayerIndex);
            // ShowPrompts looks at secondExamine before the item it is given, so that field must
            // already be null here.
            if (priorityObject != null) ShowPrompts(priorityObject);
            return;
        }
        PutBackSecond();
        if (objectHeld != null) IgnorePlayer(objectHeld, false);
        // The object has left the world: its parts go back to their layers so nothing is left on
        // the examine layer, but it does not return to where it lay.
        RestoreParts();
        Release();
        firstExamine = null;
        objectRaycast = null;
        // The recorded body flags are dropped without being applied, since the object has no
        // resting place to return to.
        ExamineRBs.Clear();
        AfterRelease();
    }

    // Steps 5 and 6 of a put-down, shared with a take.
    private void Release()
    {
        scriptManager?.GetScript<Vesk.Items.ItemSwitcher>()?.MakeWay(false);
        ShowIcons();
        if (nameRoutine != null) StopRoutine(nameRoutine);
        nameRoutine = null;
        if (scriptManager != null) scriptManager.ScriptEnabledGlobal = true;
        Holding = false;
        if (gameManager != null)
        {
            gameManager.HideExamine();
            gameManager.HideSprites(HideType.Examine);
        }
        Log.Info("Examin Hide");
        if (delay != null) delay.isEnabled = true;
        if (PlayerCam != null) PlayerCam.cullingMask = DefaultMainCamMask;
        if (ArmsCam != null) ArmsCam.cullingMask = DefaultArmsCamMask;
        if (paperUI != null && paperUI.activeSelf) paperUI.SetActive(false);
        if (pfunc != null) pfunc.enabled = true;
        if (cursorShown)
        {
            cursorShown = false;
            gameManager?.ShowCursor(false);
        }
        isObjectHeld = tryExamine = isExamining = isReading = isInspect = isPaper = false;
        objectHeld = null;
    }

    private void AfterRelease()
    {
        StartAntiSpam();
        StartRoutine(UnlockPlayer());
    }

    // One wait at a time: a take right after a pick-up must not be cut short by the first wait.
    private void StartAntiSpam()
    {
        if (antiSpamRoutine != null) StopRoutine(antiSpamRoutine);
        antiSpamRoutine = StartRoutine(AntiSpam());
    }

    /// <summary>
    /// A wait stopped early leaves antiSpam true; the one that replaces it clears the flag, so the
    /// block lasts spamWaitTime from the latest start.
    /// </summary>
    private IEnumerator AntiSpam()
    {
        antiSpam = true;
        yield return Wait.Seconds(spamWaitTime);
        antiSpam = false;
        antiSpamRoutine = null;
    }

    /// <summary>
    /// Controls and crosshair return at a later fixed step, not inside the call that lets go.
    /// HoldObject hides the crosshair on each call, so showing it only lasts once holding has
    /// ended.
    /// </summary>
    private IEnumerator UnlockPlayer()
    {
        yield return Wait.FixedStep;
        gameManager?.LockPlayerControls(true, true, false, 1, false, false, 2);
        interact?.CrosshairVisible(true);
    }

    /// <summary>
    /// Finds the items sharing the name before waiting, then marks them all, so picking up another
    /// of the same name shows it at once. If the wait is cancelled, none are marked.
    /// </summary>
    private IEnumerator DelayedName(string itemName)
    {
        var same = new List<InteractiveItem>();
        foreach (var i in FindObjectsOfType<InteractiveItem>())
            if (i.ItemName == itemName) same.Add(i);
        yield return Wait.Seconds(timeToExamine);
        gameManager?.ShowExamineText(itemName);
        // Items destroyed during the wait are skipped.
        foreach (var i in same)
            if (i != null) i.isExamined = true;
        nameRoutine = null;
    }

    /// <summary>
    /// The first matching case wins, and a second item that is out outranks the type of the item
    /// passed in. An InteractObject being inspected, for example, skips both middle cases and ends
    /// in the last with PutAwayText, while an OnlyExamine item gets an empty text there.
    /// </summary>
    private void ShowPrompts(InteractiveItem item)
    {
        var gm = gameManager;
        if (gm == null) return;
        bool rotate = item.examineRotate != InteractiveItem.ExamineRotate.None;
        bool cursor = item.enableCursor;
        if (secondExamine != null)
            gm.ShowExamineSprites(true, secondExamine.ItemType != InteractiveItem.Type.OnlyExamine, rotate, cursor, PutAwayText, UseText);
        else if (item.ItemType == InteractiveItem.Type.InteractObject && !isInspect)
            gm.ShowExamineSprites(true, false, rotate, cursor, "", UseText);
        else if (item.ItemType != InteractiveItem.Type.OnlyExamine && !isInspect)
            gm.ShowExamineSprites(true, true, rotate, cursor, "", UseText);
        else
            gm.ShowExamineSprites(true, false, rotate, cursor, item.ItemType == InteractiveItem.Type.OnlyExamine ? "" : PutAwayText, UseText);
    }

    private void FaceCamera(Transform t, InteractiveItem item)
    {
        if (PlayerCam == null) return;
        var cam = PlayerCam.transform;
        // faceRotation is applied in the camera's frame: zero points the object the way the camera
        // looks, and 180 about Y turns its front to the viewer.
        t.rotation = Rotation.LookRotation(cam.forward, cam.up) * Rotation.Euler(item.faceRotation);
    }

    // The pickups' floating icons are drawn over the view: none may sit on what is held up to
    // be read (a copy from the inventory opens with the screen's icons given back). Only a
    // layer this hid is shown again.
    private bool iconsHidden;

    private void HideIcons()
    {
        var icons = FloatingIconManager.IsInitialized ? FloatingIconManager.Instance : null;
        if (icons?.FloatingIconUI == null || !icons.FloatingIconUI.sceneObject.activeSelf) return;
        icons.SetLayerVisible(false);
        iconsHidden = true;
    }

    private void ShowIcons()
    {
        if (!iconsHidden) return;
        iconsHidden = false;
        if (FloatingIconManager.IsInitialized) FloatingIconManager.Instance?.SetLayerVisible(true);
    }

    /// <summary>
    /// Records before it changes. Running it again without RestoreParts in between would record the
    /// examine settings as the ones to go back to.
    /// </summary>
    private void ToExamineLayer(SceneObject held)
    {
        heldLayers.Clear();
        heldShadows.Clear();
        heldTriggers.Clear();
        held.GetComponentsInChildren(rendererScratch, includeInactive: true);
        foreach (var r in rendererScratch)
        {
            heldLayers.Add((r.sceneObject, r.sceneObject.layer));
            heldShadows.Add((r, r.shadowCastingMode));
            if (examineLayerIndex >= 0) r.sceneObject.layer = examineLayerIndex;
            r.shadowCastingMode = ShadowCastingMode.Off;
        }
        // Print on the object (a padlock's numbers) must be drawn with it, over the world.
        held.GetComponentsInChildren(textScratch, includeInactive: true);
        foreach (var text in textScratch)
        {
            heldLayers.Add((text.sceneObject, text.sceneObject.layer));
            if (examineLayerIndex >= 0) text.sceneObject.layer = examineLayerIndex;
        }
        held.GetComponentsInChildren(colliderScratch, includeInactive: true);
        foreach (var c in colliderScratch)
        {
            // Mesh colliders keep their trigger setting and are not recorded; IgnorePlayer still
            // covers them against the player.
            if (c is MeshCollider) continue;
            heldTriggers.Add((c, c.isTrigger));
            c.isTrigger = true;
        }
    }

    // The meshes of the held object back on the layer they came from; used for a second item
    // too, which moves the first object's meshes off the examine layer while it is out.
    private void SetLayer(SceneObject held, int layer)
    {
        // A negative layer, as when the named layer does not exist, falls back to the recorded
        // one.
        foreach (var (part, original) in heldLayers)
            if (part != null) part.layer = layer >= 0 ? layer : original;
    }

    /// <summary>
    /// Parts destroyed during the hold are skipped. Emptying the lists makes a second call
    /// harmless, and also leaves SetLayer nothing to work on until the next pick-up.
    /// </summary>
    private void RestoreParts()
    {
        foreach (var (part, layer) in heldLayers)
            if (part != null) part.layer = layer;
        foreach (var (renderer, shadows) in heldShadows)
            if (renderer != null) renderer.shadowCastingMode = shadows;
        foreach (var (collider, trigger) in heldTriggers)
            if (collider != null) collider.isTrigger = trigger;
        heldLayers.Clear();
        heldShadows.Clear();
        heldTriggers.Clear();
    }

    /// <summary>
    /// Swaps two collider sets without recording their earlier state: ending always leaves
    /// CollidersDisable on and CollidersEnable off. A collider in both lists follows the second
    /// loop.
    /// </summary>
    private static void AdvancedColliders(InteractiveItem item, bool examining)
    {
        foreach (var c in item.CollidersDisable)
            if (c != null) c.enabled = !examining;
        foreach (var c in item.CollidersEnable)
            if (c != null) c.enabled = examining;
    }

    // A held object must not push the player about, nor block the player where it was put back.
    private void IgnorePlayer(SceneObject o, bool ignore)
    {
        if (playerCapsule == null) return;
        if (ignore)
        {
            o.GetComponentsInChildren(colliderScratch, includeInactive: true);
            foreach (var c in colliderScratch)
            {
                Physics.IgnoreCollision(c, playerCapsule, true);
                if (!ignoredColliders.Contains(c)) ignoredColliders.Add(c);
            }
            return;
        }
        // Works from the recorded colliders, not from those under the object now, so a part that
        // was detached during the hold is covered too.
        foreach (var c in ignoredColliders)
            if (c != null) Physics.IgnoreCollision(c, playerCapsule, false);
        ignoredColliders.Clear();
    }
}
