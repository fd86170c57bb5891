using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Npc;

/// Lowers the body onto a bed while a sleep clip plays, and lifts it back on getting up.
public sealed class NPCAnimationsSettingHandler : Behaviour
{
    public Vector3 positionOffset;
    public Vector3 additionalOffsetForGettingUp;
    public bool ishere;

    public void SleepStart()
    {
        Log.Info("transform.position  " + transform.localPosition);
        transform.localPosition -= positionOffset;
        Log.Info("transform.position  " + transform.localPosition);
        ishere = true;
    }

    public void SleepEnd()
    {
        ishere = false;
        transform.localPosition += positionOffset + additionalOffsetForGettingUp;
    }
}
