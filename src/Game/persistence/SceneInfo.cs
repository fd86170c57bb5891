using Vesk.Engine.UI;

namespace Vesk.Persistence;

/// What the loading screen shows while a level loads: its name, a line about it and a picture.
public sealed class SceneInfo
{
    public string SceneName = "";
    public string SceneDescription = "";
    public Sprite? Background;
}
