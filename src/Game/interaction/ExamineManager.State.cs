/*
 * Publishes the manager's live examine fields as one "examine" entry in a shared JSON state,
 * computed on each Contribute call. OnEnable registers it and OnDisable removes it.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;

namespace Vesk.Interaction;

// What the QA state file shows of examining: the held object and the paper being read.
public sealed partial class ExamineManager : IStateContributor
{
    private StateRegistration stateRegistration;

    private void RegisterState() => stateRegistration.Register(this);

    private void UnregisterState() => stateRegistration.Unregister(this);

    /// <summary>
    /// Keys stay present with null when they don't apply. "object" needs a held object and
    /// "lookingAt" needs free hands, so at most one has a name.
    /// </summary>
    public void Contribute(JsonObject state) => state["examine"] = new JsonObject
    {
        ["object"] = isObjectHeld && objectHeld != null ? objectHeld.name : null,
        ["second"] = secondExamine != null ? secondExamine.name : null,
        ["paper"] = isObjectHeld && isPaper,
        ["reading"] = isReading,
        ["paperText"] = isReading && paperUI != null && paperUI.activeSelf && paperText != null ? paperText.text : null,
        ["cursor"] = cursorShown,
        ["lookingAt"] = !isObjectHeld && objectRaycast != null ? objectRaycast.name : null,
    };
}
