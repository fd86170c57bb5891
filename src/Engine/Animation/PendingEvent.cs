using Vesk.Engine.Scenes;

namespace Vesk.Engine.Animation;

/// An event a sample passed, delivered once every player has sampled.
internal readonly record struct PendingEvent(SceneObject target, AnimationEvent ev);
