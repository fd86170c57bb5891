using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// Puts an icon on the HUD over each nearby object of `FloatingIcons` that the player can see:
/// made within `distanceShow`, kept within `distanceKeep`, removed from `distanceRemove` on.
/// A removed icon is switched off and kept for the next object, so walking about makes none.
public sealed partial class FloatingIconManager : Singleton<FloatingIconManager>
{
    public List<SceneObject> FloatingIcons = new();
    public List<IconObjectPair> FloatingIconCache = new();
    public LayerMask Layer = LayerMask.Everything;
    public SceneObject? IconTemplate;
    public Transform? FloatingIconUI;
    public float followSmooth = 8f;
    public float distanceShow = 3f;
    public float distanceKeep = 4.5f;
    public float distanceRemove = 6f;
    /// Every pickup of the level gets an icon, besides the listed objects.
    public bool addPickups = true;

    public Vesk_GameManager? gameManager;
    public SceneObject? Player;
    public SceneObject? Cam;

    private readonly List<FloatingIcon> spareIcons = new();
    private readonly List<IconObjectPair> sparePairs = new();

    protected override void Awake()
    {
        gameManager = GetComponent<Vesk_GameManager>();
        Player = gameManager?.Player;
    }

    protected override void Start()
    {
        Cam = Camera.main?.sceneObject;
        if (!addPickups) return;
        foreach (var item in FindObjectsOfType<Vesk.Interaction.InteractiveItem>(includeInactive: true))
            if (!FloatingIcons.Contains(item.sceneObject)) FloatingIcons.Add(item.sceneObject);
    }

    public void AddFloatingIcon(SceneObject FollowObject)
    {
        if (IconTemplate == null)
        {
            Log.Error("[FloatingIconManager] no icon template is set");
            return;
        }
        var icon = SpareIcon();
        if (icon == null)
        {
            var copy = Instantiate(IconTemplate, FloatingIconUI);
            icon = copy.GetComponent<FloatingIcon>();
            if (icon == null)
            {
                Log.Error("[FloatingIconManager] the icon template has no FloatingIcon");
                Destroy(copy);
                return;
            }
        }
        icon.FollowObject = FollowObject;
        icon.sceneObject.SetActive(true);
        // From just off the lower-left corner it glides to its object.
        RectTransform.Of(icon.sceneObject).position = new Vector2(-20f, (Host.Current?.screenHeight ?? 1080) + 20f);
        IconObjectPair pair;
        if (sparePairs.Count > 0)
        {
            pair = sparePairs[^1];
            sparePairs.RemoveAt(sparePairs.Count - 1);
            pair.Set(FollowObject, icon);
        }
        else
        {
            pair = new IconObjectPair(FollowObject, icon);
        }
        FloatingIconCache.Add(pair);
    }

    // A kept icon, made ready to fade in as a new one would; none once they are all in use.
    private FloatingIcon? SpareIcon()
    {
        while (spareIcons.Count > 0)
        {
            var icon = spareIcons[^1];
            spareIcons.RemoveAt(spareIcons.Count - 1);
            if (icon == null) continue;
            icon.Restart();
            return icon;
        }
        return null;
    }

    public bool ContainsFloatingIcon(SceneObject FollowObject) => GetIcon(FollowObject) != null;

    public IconObjectPair? GetIcon(SceneObject FollowObject)
    {
        for (int i = 0; i < FloatingIconCache.Count; i++)
            if (FloatingIconCache[i].FollowObject == FollowObject) return FloatingIconCache[i];
        return null;
    }

    /// In a clear line from the camera, and drawn by some camera this frame.
    public bool IsObjectVisibleByCamera(SceneObject FollowObject) => Visible(FollowObject, RendererOf(FollowObject));

    private bool Visible(SceneObject FollowObject, Renderer? renderer)
    {
        if (renderer == null || Cam == null) return false;
        var target = FollowObject.transform;
        if (!Physics.Linecast(Cam.transform.position, target.position, out var hit, Layer, QueryTriggerInteraction.Ignore))
            return false;
        var hitTransform = hit.collider?.transform;
        if (hitTransform == null || !(hitTransform == target || hitTransform.IsChildOf(target))) return false;
        return renderer.isVisible;
    }

    public void SetIconVisible(SceneObject FollowObject, bool state) => GetIcon(FollowObject)?.Icon.SetIconVisible(state);

    public void SetAllIconsVisible(bool state)
    {
        for (int i = 0; i < FloatingIconCache.Count; i++) FloatingIconCache[i].Icon.SetIconVisible(state);
    }

    /// Shows or hides the layer every icon is drawn on. Unlike `SetAllIconsVisible` this holds
    /// for the icons of interactive items too, which `Update` gives back every frame.
    public void SetLayerVisible(bool state) => FloatingIconUI?.sceneObject.SetActive(state);

    protected override void Update()
    {
        if (Player == null) return;
        var from = Player.transform.position;
        for (int i = 0; i < FloatingIcons.Count; i++)
        {
            var o = FloatingIcons[i];
            if (o == null || !o.activeInHierarchy) continue;
            if (Vector3.Distance(o.transform.position, from) <= distanceShow && !ContainsFloatingIcon(o) &&
                IsObjectVisibleByCamera(o))
                AddFloatingIcon(o);
        }

        for (int i = 0; i < FloatingIconCache.Count; i++)
        {
            var entry = FloatingIconCache[i];
            var o = entry.FollowObject;
            // A taken or destroyed object's icon goes at once.
            if (o == null || !o.activeInHierarchy || entry.Icon == null || entry.renderer is { enabled: false })
            {
                RemoveAt(i);
                break;
            }
            float distance = Vector3.Distance(o.transform.position, from);
            if (distance <= distanceKeep && Visible(o, entry.renderer)) entry.Icon.outOfDistance = false;
            else entry.Icon.OutOfDIstance(true);
            if (distance >= distanceRemove)
            {
                // The entry that moves into this place is looked at next frame.
                RemoveAt(i);
                continue;
            }
            if (entry.item is { } item) entry.Icon.isVisible = item.floatingIconEnabled;
        }
    }

    private void RemoveAt(int i)
    {
        var pair = FloatingIconCache[i];
        FloatingIconCache.RemoveAt(i);
        if (pair.Icon != null)
        {
            pair.Icon.FollowObject = null;
            pair.Icon.sceneObject.SetActive(false);
            spareIcons.Add(pair.Icon);
        }
        pair.Set(null!, null!);
        sparePairs.Add(pair);
    }

    private static Renderer? RendererOf(SceneObject o) =>
        o.GetComponent<Renderer>() ?? o.GetComponentInChildren<Renderer>();
}
