using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// A lamp, the moon or the flashlight. Point and spot lights fade to nothing at `range`; a
/// spot light's cone is `spotAngle` degrees across, full strength inside `innerSpotAngle`.
/// The renderer lights each frame with the lights nearest the camera (see `LightSelection`).
public sealed class Light : Behaviour
{
    private float inner = -1f;

    internal int worldSlot = -1;

    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public LightShadows shadows = LightShadows.None;
    public float shadowStrength = 1f;

    /// Layers this light lights.
    public int cullingMask = -1;

    /// The cone of full strength; three quarters of `spotAngle` unless set.
    public float innerSpotAngle
    {
        get => inner >= 0f ? MathF.Min(inner, spotAngle) : spotAngle * 0.75f;
        set => inner = value;
    }

    /// Whether the light adds anything at all this frame.
    public bool contributes => intensity > 0f && color.maxColorComponent > 0f && (type == LightType.Directional || range > 0f);

    internal override void EngineEnable() => sceneObject.host.GetSystem<RenderWorld>().Add(this);
    internal override void EngineDisable() => sceneObject.host.GetSystem<RenderWorld>().Remove(this);

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        worldSlot = -1;
    }
}
