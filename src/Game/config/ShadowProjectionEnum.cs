namespace Vesk.Config;

/// How the shadow map is fitted to the view.
public enum ShadowProjectionEnum
{
    CloseFit = 0,
    StableFit = 1,
}
