using Vesk.Engine.Rendering;

namespace Vesk.Props;

/// A tape the deck knows: the item tag of its inventory item, its label and its recording.
[Serializable]
public sealed class VideoTape
{
    public string ItemTag = "";
    public Texture? VideoTapeTex;
    public VideoClip? Clip;
}
