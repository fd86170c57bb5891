using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// Fades and switches a whole UI branch: `alpha` multiplies every graphic below, `interactable`
/// off greys out and locks every selectable below, `blocksRaycasts` off lets the pointer pass through.
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;
    private bool interactableValue = true;
    private bool blocksValue = true;

    public float alpha
    {
        get => alphaValue;
        set
        {
            float v = Mathf.Clamp01(float.IsFinite(value) ? value : 0f);
            if (v == alphaValue) return;
            alphaValue = v;
        }
    }

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (value == interactableValue) return;
            interactableValue = value;
            UISystem.Of(this)?.MarkStatesDirty();
        }
    }

    public bool blocksRaycasts
    {
        get => blocksValue;
        set
        {
            if (value == blocksValue) return;
            blocksValue = value;
            UISystem.Of(this)?.MarkHitTestDirty();
        }
    }

    /// When set, groups further up do not affect this branch.
    public bool ignoreParentGroups;

    internal override void EngineEnable() => UISystem.Of(this)?.MarkStructureDirty();
    internal override void EngineDisable() => UISystem.Of(this)?.MarkStructureDirty();
}
