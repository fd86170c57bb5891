/*
 * Writes a dynamic object's state into a JSON object and reads it back onto the live object. Save
 * and Load each switch on dynamicType, so a kind's keys and their meaning must match in both. The
 * readers at the end return null for an entry that is absent or of another type, and Load then
 * keeps the value the object already has. Loading can also move the object and, for a lever, fire
 * its events.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Routines;

namespace Vesk.Interaction;

/// What a dynamic object keeps in the save document, by kind, under the keys its saves have
/// always had.
internal sealed class DynamicObjectSave
{
    private readonly DynamicObject owner;

    public DynamicObjectSave(DynamicObject owner) => this.owner = owner;

    public JsonObject? Save()
    {
        var d = owner;
        switch (d.dynamicType)
        {
            case DynamicObject.Type_Dynamic.Door:
            case DynamicObject.Type_Dynamic.Light:
                // A switch never measures its angle; it keeps the rotation it stands at.
                if (d.dynamicType == DynamicObject.Type_Dynamic.Light) d.Angle = d.transform.eulerAngles.Y;
                return new JsonObject
                {
                    ["use_type"] = (int)d.useType,
                    ["door_angle"] = d.Angle,
                    ["is_opened"] = d.isOpened,
                    ["is_locked"] = SavedLock(),
                };
            case DynamicObject.Type_Dynamic.Drawer:
            {
                // World position, with the key y holding Z: a drawer at (2, 0.8, 5) saves x 2 and
                // y 5. Height is left out, so Load keeps the one the drawer stands at.
                var p = d.transform.position;
                return new JsonObject
                {
                    ["use_type"] = (int)d.useType,
                    ["position"] = new JsonObject { ["x"] = p.X, ["y"] = p.Z },
                    ["is_opened"] = d.isOpened,
                    ["is_locked"] = SavedLock(),
                };
            }
            case DynamicObject.Type_Dynamic.Lever:
                return new JsonObject
                {
                    ["use_type"] = (int)d.useType,
                    ["lever_angle"] = d.Angle,
                    ["is_up"] = d.isUp,
                    ["is_holding"] = d.isHolding,
                    ["hold"] = d.Hold,
                    ["invokeUp"] = d.invokeUp,
                    ["isInvoked"] = d.isInvoked,
                };
            case DynamicObject.Type_Dynamic.Valve:
                return new JsonObject { ["rotate_value"] = d.rotateValue };
            case DynamicObject.Type_Dynamic.MovableInteract:
                return new JsonObject { ["is_invoked"] = d.isInvoked };
            default:
                return null;
        }
    }

    // The key is taken the moment the unlock starts; a save made before the lock has given
    // must not bring back a locked door with the key already gone.
    private bool SavedLock() => owner.isLocked && !owner.onceUnlock;

    public void Load(JsonNode token)
    {
        var d = owner;
        // Anything but a JSON object, null included, leaves the owner untouched.
        if (token is not JsonObject o) return;
        switch (d.dynamicType)
        {
            case DynamicObject.Type_Dynamic.Door:
            case DynamicObject.Type_Dynamic.Light:
            {
                d.load = true;
                d.useSR = false;
                LoadUseType(o);
                // An angle of 0 passes this test; only null skips the turn. World Y alone is
                // replaced, and Angle is set with it so the two agree.
                if (Number(o["door_angle"]) is { } angle)
                {
                    var e = d.transform.eulerAngles;
                    d.transform.eulerAngles = new Vector3(e.X, angle, e.Z);
                    d.Angle = angle;
                }
                d.isOpened = Flag(o["is_opened"]) ?? d.isOpened;
                d.isLocked = Flag(o["is_locked"]) ?? d.isLocked;
                // After the first run, a routine drops load again 0.1 seconds later. Before it,
                // none is started here and load is still true on return.
                if (d.firstRunDone) d.StartRoutine(ClearLoad());
                break;
            }
            case DynamicObject.Type_Dynamic.Drawer:
            {
                LoadUseType(o);
                // Both coordinates must be readable, or the drawer stays where it is.
                if (o["position"] is JsonObject p && Number(p["x"]) is { } x && Number(p["y"]) is { } z)
                {
                    var at = d.transform.position;
                    d.transform.position = new Vector3(x, at.Y, z);
                }
                d.isOpened = Flag(o["is_opened"]) ?? d.isOpened;
                d.isLocked = Flag(o["is_locked"]) ?? d.isLocked;
                break;
            }
            case DynamicObject.Type_Dynamic.Lever:
            {
                LoadUseType(o);
                d.isUp = Flag(o["is_up"]) ?? d.isUp;
                d.isHolding = Flag(o["is_holding"]) ?? d.isHolding;
                d.Hold = Flag(o["hold"]) ?? d.Hold;
                d.invokeUp = Flag(o["invokeUp"]) ?? d.invokeUp;
                d.isInvoked = Flag(o["isInvoked"]) ?? d.isInvoked;
                // Copied from isUp, so it must come after isUp is restored.
                d.loadSound = d.isUp;
                if (Number(o["lever_angle"]) is { } angle)
                {
                    var e = d.transform.localEulerAngles;
                    // The angle goes to local X with reverseMove, otherwise to local Y: from (10,
                    // 20, 0), a saved 40 gives (40, 20, 0) or (10, 40, 0).
                    d.transform.localEulerAngles = d.reverseMove ? new Vector3(angle, e.Y, e.Z) : new Vector3(e.X, angle, e.Z);
                    d.Angle = angle;
                }
                // A lever that had fired fires again, so listeners are told of the loaded state.
                // invokeUp picks the event, not isUp, and this runs last so handlers find the
                // fields and angle already restored.
                if (d.isInvoked)
                {
                    if (d.invokeUp) d.InteractEvent.Invoke();
                    else d.DisabledEvent.Invoke();
                }
                break;
            }
            case DynamicObject.Type_Dynamic.Valve:
                d.rotateValue = Number(o["rotate_value"]) ?? d.rotateValue;
                break;
            case DynamicObject.Type_Dynamic.MovableInteract:
                d.isInvoked = Flag(o["is_invoked"]) ?? d.isInvoked;
                break;
        }
    }

    // Loaded after the first run: the sounds of a door opening to negative angles stay quiet
    // for the same short while as at the start.
    private IEnumerator ClearLoad()
    {
        var d = owner;
        yield return Wait.Seconds(0.1f);
        d.load = false;
    }

    private void LoadUseType(JsonObject o)
    {
        var d = owner;
        if (o["use_type"] is not JsonValue v) return;
        // Enum.TryParse also accepts digits, so a string such as "99" could parse to a value with
        // no name; IsDefined turns that down.
        if (v.TryGetValue(out int n)) d.ParseUseType(n);
        else if (v.TryGetValue(out string? s) && Enum.TryParse<DynamicObject.Type_Use>(s, out var parsed) && Enum.IsDefined(parsed)) d.useType = parsed;
    }

    /// <summary>
    /// Null means absent or not a boolean, such as 1 or "true".
    /// </summary>
    private static bool? Flag(JsonNode? node) => node is JsonValue v && v.TryGetValue(out bool b) ? b : null;

    private static float? Number(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        // A value built in memory may yield only the type it was made with, so an int can fail the
        // first two reads and be caught by the third. An infinite or NaN result counts as no
        // value.
        if (v.TryGetValue(out float f)) return float.IsFinite(f) ? f : null;
        if (v.TryGetValue(out double d)) return double.IsFinite(d) ? (float)d : null;
        if (v.TryGetValue(out int i)) return i;
        return null;
    }
}
