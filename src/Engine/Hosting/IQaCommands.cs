using System.Numerics;

namespace Vesk.Engine.Hosting;

/// QA commands of the input script that need a player; no-ops until a player registers one.
public interface IQaCommands
{
    void Teleport(Vector3 position, float? yaw, float? pitch);
    void Face(Vector3 point);
}
