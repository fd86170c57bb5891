namespace Vesk.Engine.Scenes;

/// Thrown by a scene builder that will not build its scene (a level file with errors): the scene
/// is not let in, the one on screen stays, and the load reports the reason. Builders throw it
/// before they make any object, so nothing half-built is ever shown.
public sealed class SceneRefusedException(string reason) : Exception(reason);
