using System.Text.Json.Nodes;

namespace Vesk.Engine.Hosting;

/// Adds its subsystem's keys to the QA state file ("player", "inventory", "texts", ...).
public interface IStateContributor
{
    void Contribute(JsonObject state);
}
