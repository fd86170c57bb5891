namespace Vesk.Engine.Audio;

/// The mixer group a source plays in; each has its own volume under the master volume.
public enum AudioGroup
{
    /// Footsteps, doors, weapons, the creature: everything not named below.
    Effects,
    /// Music and the ambience beds.
    Music,
    /// Voices: the radio, tapes, speech.
    Voice,
}
