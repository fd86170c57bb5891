namespace Vesk.Engine.Audio;

/// The changing part of a playing voice, sent when it moves (distance, pan, volume, pitch).
public readonly record struct AudioVoiceMix(float volume, float pitch, float pan);
