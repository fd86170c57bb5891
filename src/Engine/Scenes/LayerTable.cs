namespace Vesk.Engine.Scenes;

/// The names of the 32 layers. The engine names the first few; the game names the rest when
/// its content is registered.
public sealed class LayerTable
{
    private readonly string[] names = new string[32];

    public LayerTable()
    {
        for (int i = 0; i < 32; i++) names[i] = "";
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    internal static readonly LayerTable Defaults = new();

    public void Define(int index, string name)
    {
        if (index is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(index));
        names[index] = name;
    }

    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public string NameOf(int index) => index is >= 0 and < 32 ? names[index] : "";
}
