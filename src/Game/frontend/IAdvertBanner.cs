namespace Vesk.Frontend;

/// One banner view made by the advertising platform.
public interface IAdvertBanner
{
    bool isLoaded { get; }
    void Load();
    void Destroy();
}
