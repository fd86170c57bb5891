using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// Scene events fired by name from the events of an animation clip.
public sealed class AnimationEvent : Behaviour
{
    [Serializable]
    public sealed class AnimEvents
    {
        public string EventCallName = "";
        public SceneEvent? CallEvent;
    }

    public AnimEvents[] AnimationEvents = [];

    public void SendEvent(string CallName)
    {
        foreach (var row in AnimationEvents)
            if (row.EventCallName == CallName) row.CallEvent?.Invoke();
    }
}
