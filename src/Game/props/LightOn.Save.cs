/*
 * Turns this object's progress into five booleans and puts it back by setting the end state
 * directly instead of calling OnLightOnFunction. Much of that progress is read from the scene
 * itself, from active flags and a layer. Apart from lcdAttached, a false or unreadable value
 * changes nothing, so loading only moves the chain forward from how the scene was set up.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Persistence;
using Vesk.Engine.Storage.Json;

namespace Vesk.Props;

// How far this object of the chain has come, restored quietly: no messages, no sequences
// replayed (the objectives restore themselves).
public sealed partial class LightOn : ISaveable
{
    /// <summary>
    /// The lever flag lives on the shared Level, so only an object with LeverPuzzle set stores it
    /// as true.
    /// </summary>
    public JsonObject? OnSave() => new()
    {
        ["lcdAttached"] = LcdAttached,
        ["running"] = FunctionObject != null && FunctionObject.activeSelf,
        ["leverRepaired"] = LeverPuzzle && Manager()?.Level.ElectricBoardLever == true,
        ["leverUsable"] = LeverBoard != null && LeverBoard.layer == LayerMask.NameToLayer(UsableLayer),
        ["breakerOn"] = ChairLiftBreakerOn != null && ChairLiftBreakerOn.activeSelf,
    };

    public void OnLoad(JsonNode token)
    {
        var gm = Manager();
        if (GameJson.TryRead<bool>(token["lcdAttached"], out bool attached)) LcdAttached = attached;
        // Power is not switched here, because each Electricity saves and loads its own state.
        if (ComputerPuzzle && GameJson.TryRead<bool>(token["running"], out bool running) && running)
        {
            FunctionObject?.SetActive(true);
            SetComputerText(ComputerLcdText);
            if (gm?.Level.SmallGenerator is { } generator)
            {
                generator.layer = 0;
                if (generator.GetComponent<AudioSource>() is { } hum) hum.enabled = true;
            }
        }
        // A negative index is treated as an unknown layer name, and the board then keeps its
        // layer.
        int usable = LayerMask.NameToLayer(UsableLayer);
        if (GameJson.TryRead<bool>(token["leverUsable"], out bool leverUsable) && leverUsable && LeverBoard != null && usable >= 0)
            LeverBoard.layer = usable;
        if (LeverPuzzle && GameJson.TryRead<bool>(token["leverRepaired"], out bool repaired) && repaired)
        {
            if (gm != null) gm.Level.ElectricBoardLever = true;
            SetMaterial(LeverBoard, LeverOriginalMaterial);
            if (LeverBoard?.GetComponent<Collider>() is { } collider) collider.enabled = false;
        }
        // Hides the creature directly, where the live step calls OnStartChairlift.
        if (ChairLiftBreakerPuzzle && GameJson.TryRead<bool>(token["breakerOn"], out bool on) && on)
        {
            ChairLiftBreakerOff?.SetActive(false);
            ChairLiftBreakerOn?.SetActive(true);
            gm?.Level.Monster?.SetActive(false);
        }
    }
}
