using System.Collections;
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// Steps through the equal tiles of a sprite sheet on its renderer's shared material (every
/// object with that material shows the same tile), optionally turned to face the camera.
public sealed class AnimatedTiledTexture : Behaviour
{
    public const string MainTex = "_MainTex";

    public Camera? mainCamera;
    public int columns = 2;
    public int rows = 2;
    public float framesPerSecond = 10f;
    public bool faceRotation;
    public int index;

    protected override void Awake()
    {
        if (mainCamera == null) mainCamera = Camera.main;
    }

    protected override void OnEnable()
    {
        var material = Material();
        if (material == null || columns < 1 || rows < 1)
        {
            Log.Error($"[AnimatedTiledTexture] {name} needs a renderer with a material and at least one tile");
            return;
        }
        StartRoutine(Tiles(material));
        material.SetTextureScale(MainTex, new Vector2(1f / columns, 1f / rows));
    }

    private Material? Material() => GetComponent<MeshRenderer>()?.sharedMaterial;

    private IEnumerator Tiles(Material material)
    {
        // A rate of zero or less holds the first tile instead of dividing by it.
        var wait = framesPerSecond > 0f ? Wait.Seconds(1f / framesPerSecond) : null;
        while (true)
        {
            index++;
            if (index >= columns * rows) index = 0;
            material.SetTextureOffset(MainTex, new Vector2((float)(index % columns) / columns, (float)(index / columns) / rows));
            if (wait == null) yield break;
            yield return wait;
        }
    }

    protected override void Update()
    {
        if (!faceRotation || mainCamera == null) return;
        var cam = mainCamera.transform;
        transform.rotation = Rotation.LookRotation(-cam.up, -cam.forward);
    }
}
