namespace Vesk.Core;

/// Which group of key prompts `HideSprites` hides.
public enum HideType
{
    Interact = 0,
    Grab = 1,
    Examine = 2,
}
