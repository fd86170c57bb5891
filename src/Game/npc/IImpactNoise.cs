namespace Vesk.Npc;

/// An object that rings when it is hit hard (a thrown bottle, a dropped crate): `Impact` holds
/// while the noise lasts, and a zombie that hears it clears it.
public interface IImpactNoise
{
    bool Impact { get; set; }
}
