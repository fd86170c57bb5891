namespace Vesk.Engine.Animation;

/// A clip bound to one player's hierarchy: the channel of each track (-1 where the target is missing).
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int[] channels)
    {
        this.clip = clip;
        this.channels = channels;
        version = clip.version;
    }

    public readonly AnimationClip clip;
    public readonly int[] channels;
    public readonly int version;

    public bool stale => version != clip.version;
}
