using System.Collections;
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Interaction;
using Vesk.Player;

namespace Vesk.Items;

/// A melee weapon in the hands (an axe). A press of the fire key swings it: the clip and the
/// whoosh play, the view sways, and a short ray from the centre of the view finds what the
/// blade meets; a moment later that takes a random amount of damage, is pushed if it is a
/// body, and gets a mark and a sound chosen by its surface.
public sealed class MeleeController : HandHeldItem, ISwitcher, ISwitcherWallHit
{
    /// What a hit leaves on a surface with this tag.
    public sealed class Hitmark
    {
        public string Tag = "";
        public SceneObject? HitMark;
        public AudioClip? HitSound;
        public float HitVolume = 1f;
    }

    public const string FireAction = "Fire";

    public int ItemInventoryID = -1;
    public LayerMask HitLayer = LayerMask.Everything;
    /// Layers whose trigger volumes are creatures' hit zones: a swing lands on them.
    public LayerMask hitZoneMask = LayerMask.Nothing;
    public float HitDistance = 1.6f;
    public float HitForce = 2f;
    public float HitWaitDelay = 0.15f;
    /// Damage range: a whole number from x up to, not including, y.
    public (int x, int y) AttackDamage = (10, 20);
    public Vector3 SwayKickback;
    public float SwaySpeed = 0.1f;
    public List<Hitmark> hitmarks = new();
    /// Marks of one kind kept in the level at once; the oldest is taken up for a new hit.
    public int maxMarks = 24;

    public SceneObject? MeleeGO;
    public string DrawAnim = "Draw";
    public string HideAnim = "Hide";
    public string AttackAnim = "Attack";
    public float DrawSpeed = 1f;
    public float HideSpeed = 1f;
    public float AttackSpeed = 1f;
    public AudioSource? audioSource;
    public AudioClip? DrawSound, HideSound, SwaySound;
    public float DrawVolume = 1f, HideVolume = 1f, SwayVolume = 1f;

    public bool isSelected;
    public bool isBlocked;
    public bool wallHit;
    public KeyCode AttackKey;

    private Animation? anim;
    private PlayerController? player;
    private Camera? mainCamera;
    private BindingSlot slot;
    private MarkPool? marks;
    private Random random = new(11);
    private bool deselectPending;
    private RoutineHandle? drawRoutine, hideRoutine;

    /// A new random source, so tests can make the damage rolls repeatable.
    public void Seed(int seed) => random = new Random(seed);

    protected override void Awake()
    {
        if (MeleeGO == null && transform.childCount > 0) MeleeGO = transform.GetChild(0).sceneObject;
        if (MeleeGO != null) anim = MeleeGO.GetComponent<Animation>();
        else Log.Error($"[MeleeController] {name} has no weapon model");
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
        ResolveReferences();
    }

    protected override void Start()
    {
        ResolveReferences();
        SetSpeed(anim, DrawAnim, DrawSpeed);
        SetSpeed(anim, HideAnim, HideSpeed);
        SetSpeed(anim, AttackAnim, AttackSpeed);
        marks = new MarkPool(maxMarks);
    }

    private new void ResolveReferences()
    {
        base.ResolveReferences();
        if (player == null) player = transform.root.GetComponent<PlayerController>();
        if (mainCamera == null && scriptManager != null) mainCamera = scriptManager.MainCamera;
    }

    private bool Out => MeleeGO != null && MeleeGO.activeSelf;

    // ---- ISwitcher ----

    public void Select()
    {
        ResolveReferences();
        if (MeleeGO == null || Playing(anim) && Out) return;
        StopRoutine(ref hideRoutine);
        deselectPending = false;
        MeleeGO.SetActive(true);
        Play(anim, DrawAnim);
        PlaySound(DrawSound, DrawVolume);
        drawRoutine = StartRoutine(Drawing());
    }

    private IEnumerator Drawing()
    {
        while (Playing(anim)) yield return null;
        isSelected = true;
        drawRoutine = null;
        if (deselectPending)
        {
            deselectPending = false;
            Deselect();
        }
    }

    public void Deselect()
    {
        if (!Out || hideRoutine != null) return;
        // Asked to go in the middle of a draw or a swing: it goes when that ends, so the
        // switcher waiting for the hands to empty is not left waiting.
        if (Playing(anim) || drawRoutine != null)
        {
            deselectPending = true;
            return;
        }
        Play(anim, HideAnim);
        PlaySound(HideSound, HideVolume);
        hideRoutine = StartRoutine(Hiding());
    }

    private IEnumerator Hiding()
    {
        while (Playing(anim)) yield return null;
        isSelected = false;
        MeleeGO?.SetActive(false);
        hideRoutine = null;
    }

    public void Disable()
    {
        StopRoutine(ref drawRoutine);
        StopRoutine(ref hideRoutine);
        deselectPending = false;
        isSelected = false;
        MeleeGO?.SetActive(false);
    }

    public void EnableItem()
    {
        ResolveReferences();
        StopRoutine(ref drawRoutine);
        StopRoutine(ref hideRoutine);
        deselectPending = false;
        MeleeGO?.SetActive(true);
        isSelected = true;
    }

    public void OnWallHit(bool Hit) => wallHit = Hit;

    public void OnItemBlock(bool blocked) => isBlocked = blocked;

    // ---- every frame ----

    protected override void Update()
    {
        if (inventory == null || inputManager == null) ResolveReferences();
        if (inputManager != null && inputManager.HasInputs()) AttackKey = slot.Read(inputManager, FireAction);

        if (deselectPending && drawRoutine == null && !Playing(anim))
        {
            deselectPending = false;
            Deselect();
            return;
        }

        if (inventory == null || !inventory.CheckItemInventory(ItemInventoryID)) return;
        // Examining an object turns it with the fire key: no swing then either.
        if (scriptManager == null || !scriptManager.ScriptGlobalState || !scriptManager.ScriptEnabledGlobal) return;
        if (!isSelected || wallHit || isBlocked || !Input.GetKeyDown(AttackKey) || Playing(anim)) return;
        // The cursor is free behind a menu: a click there is not a swing.
        if (Cursor.lockState != CursorLockMode.Locked) return;
        Swing();
    }

    private void Swing()
    {
        PlaySound(SwaySound, SwayVolume);
        Play(anim, AttackAnim);
        StartRoutine(Sway());
        var view = mainCamera != null ? mainCamera.transform : transform;
        var direction = view.forward;
        if (HitScan.Cast(view.position, direction, HitDistance, HitLayer, hitZoneMask, out var hit))
            StartRoutine(Hit(hit, direction));
    }

    private IEnumerator Sway()
    {
        if (player == null || player.fallEffect == null || player.fallEffectWeap == null) yield break;
        var view = player.fallEffect;
        var arms = player.fallEffectWeap;
        var from = view.localRotation;
        var fromArms = arms.localRotation;
        var to = from * Rotation.Euler(SwayKickback);
        float t = 0f;
        while (t < SwaySpeed)
        {
            t += Time.deltaTime;
            float k = SwaySpeed > 0f ? Math.Min(1f, t / SwaySpeed) : 1f;
            view.localRotation = Quaternion.Slerp(from, to, k);
            arms.localRotation = Quaternion.Slerp(fromArms, to, k);
            yield return null;
        }
    }

    private IEnumerator Hit(RaycastHit hit, Vector3 direction)
    {
        yield return Wait.Seconds(HitWaitDelay);
        var collider = hit.collider;
        // What was hit may have gone in the meantime (destroyed, or the level changed).
        if (collider == null) yield break;

        int amount = RollDamage();
        // Up from what was hit; a creature's zone takes the blow for its whole body, so the
        // zones its limb hangs from are not struck again.
        for (var t = collider.transform; t != null; t = t.parent)
        {
            t.sceneObject.SendMessage("ApplyDamage", amount);
            if (t.sceneObject.GetComponent<Vesk.Npc.NPCBodyPart>() != null) break;
        }

        var body = collider.attachedRigidbody;
        if (body != null && !body.isKinematic) body.AddForceAtPosition(direction * HitForce * 10f, hit.point);

        var entry = EntryFor(collider.sceneObject);
        if (entry == null) yield break;
        var item = collider.GetComponent<InteractiveItem>();
        if (item != null && item.examineType != InteractiveItem.ExamineType.None)
        {
            if (entry.HitSound != null) AudioSource.PlayClipAtPoint(entry.HitSound, collider.transform.position, entry.HitVolume);
            yield break;
        }
        if (entry.HitMark == null || marks == null)
        {
            // Flesh takes no mark, but it is heard.
            if (entry.HitSound != null) AudioSource.PlayClipAtPoint(entry.HitSound, hit.point, entry.HitVolume);
            yield break;
        }
        var up = Rotation.FromToRotation(Vector3.UnitY, hit.normal);
        var mark = marks.Place(entry.HitMark, hit.point, up, 1f, collider.transform);
        FacePlayer(mark.transform, hit.point, hit.normal);
        var source = mark.GetComponent<AudioSource>();
        if (entry.HitSound != null && source != null) source.PlayOneShot(entry.HitSound, entry.HitVolume);
    }

    /// Turns the mark about the surface normal so its length runs toward the player.
    private void FacePlayer(Transform mark, Vector3 point, Vector3 normal)
    {
        if (mainCamera == null) return;
        var local = Vector3.Transform(mainCamera.transform.position - mark.position, Quaternion.Inverse(mark.rotation));
        float angle = MathF.Round(MathF.Atan2(local.X, local.Z) * (180f / MathF.PI));
        var turn = Rotation.AngleAxis(angle, normal);
        mark.rotation = turn * mark.rotation;
        mark.position = point + Vector3.Transform(mark.position - point, turn);
    }

    /// A whole number in [x, y); a range that is empty deals x.
    public int RollDamage() => AttackDamage.y > AttackDamage.x ? random.Next(AttackDamage.x, AttackDamage.y) : AttackDamage.x;

    /// The entry for the surface: its custom tag or its tag, else the first entry.
    private Hitmark? EntryFor(SceneObject target)
    {
        if (hitmarks.Count == 0) return null;
        var custom = target.GetComponent<CustomTag>();
        string surface = custom != null ? custom.Tag : target.tag;
        for (int i = 0; i < hitmarks.Count; i++)
            if (hitmarks[i].Tag == surface) return hitmarks[i];
        return hitmarks[0];
    }

    /// How many marks of the entry's kind lie in the level, for tests.
    internal int MarkCount(int entry) =>
        marks != null && entry < hitmarks.Count && hitmarks[entry].HitMark is { } t ? marks.Count(t) : 0;

    private void PlaySound(AudioClip? clip, float volume)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip, volume);
    }

    private void StopRoutine(ref RoutineHandle? handle)
    {
        if (handle == null) return;
        StopRoutine(handle);
        handle = null;
    }
}
