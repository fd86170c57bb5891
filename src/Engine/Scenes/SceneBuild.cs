namespace Vesk.Engine.Scenes;

/// Fills a scene with its objects. It may yield progress (0..1) between steps so a large
/// level builds across frames behind the loading screen; yielding nothing is fine.
public delegate IEnumerable<float> SceneBuild(Scene scene);
