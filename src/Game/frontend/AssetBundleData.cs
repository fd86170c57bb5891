namespace Vesk.Frontend;

/// One content package the build announces: where it is, its size and hash (checked before it is
/// opened), the assets to create from it, and whether its levels are offered in the menu.
public sealed class AssetBundleData
{
    public string bundleName = "";
    public string url = "";
    public string sha256 = "";
    public long size;
    public List<string> assets = new();
    public bool canLoadScene;
}
