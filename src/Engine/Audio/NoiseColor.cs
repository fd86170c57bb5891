namespace Vesk.Engine.Audio;

/// White noise hisses; pink is softer (rain, wind); brown rumbles (a distant storm, a drone).
public enum NoiseColor
{
    White,
    Pink,
    Brown,
}
