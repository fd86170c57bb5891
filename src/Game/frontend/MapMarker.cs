using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// Puts its object on the map radar as a small upright icon. It is switched on when the map
/// is collected; switched off, its icon goes too.
public sealed class MapMarker : Behaviour
{
    public Sprite? markerSprite;
    public float markerSize = 6.5f;
    public bool isActive = true;
    public Image? markerImage;

    public Image? MarkerImage => markerImage;

    private MapCanvasController? controller;
    private RectTransform? iconRect;

    protected override void Start()
    {
        if (markerSprite == null) Log.Error(" Please, specify the marker sprite.");
        controller = MapCanvasController.Instance;
        if (controller == null || controller.MarkerGroup == null)
        {
            // Without a radar there is nothing to mark. Only the marker goes: the object it
            // tracks (a key, a creature) is part of the level.
            Log.Warning("[MapMarker] no map radar in the scene; " + name + " is not marked");
            Destroy(this);
            return;
        }
        var icon = new SceneObject("Marker", controller.MarkerGroup.transform) { layer = controller.sceneObject.layer };
        iconRect = RectTransform.Of(icon);
        iconRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(markerSize, markerSize));
        iconRect.localScale = Vector2.One;
        markerImage = icon.AddComponent<Image>();
        markerImage.sprite = markerSprite;
        markerImage.raycastTarget = false;
        hide();
    }

    protected override void Update()
    {
        if (controller == null) controller = MapCanvasController.Instance;
        if (controller != null) controller.checkIn(this);
    }

    // After every frame step, so a map turned this frame is already undone.
    protected override void LateUpdate()
    {
        if (iconRect != null) iconRect.localRotation = controller != null ? controller.UprightTurn() : 0f;
    }

    protected override void OnEnable()
    {
        // Switched on with the map, a marker taken off the radar (a dead creature's) stays off.
        if (markerImage != null && isActive) show();
    }

    protected override void OnDisable()
    {
        if (markerImage != null) hide();
    }

    protected override void OnDestroy()
    {
        if (markerImage != null) Destroy(markerImage.sceneObject);
    }

    public void show()
    {
        if (markerImage != null) markerImage.enabled = true;
    }

    public void hide()
    {
        if (markerImage != null) markerImage.enabled = false;
    }

    public bool isVisible() => markerImage != null && markerImage.enabled;

    public Vector3 getPosition() => transform.position;

    public void setLocalPos(Vector2 pos)
    {
        if (iconRect != null) iconRect.anchoredPosition = pos;
    }

    public void setOpacity(float opacity)
    {
        if (markerImage != null) markerImage.color = new Color(1f, 1f, 1f, opacity);
    }
}
