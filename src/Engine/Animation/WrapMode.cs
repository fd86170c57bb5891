namespace Vesk.Engine.Animation;

/// What a clip does when its time runs past its end. `Default` takes the clip's own mode
/// (on a clip, `Default` plays once).
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 3,
    ClampForever = 4,
}
