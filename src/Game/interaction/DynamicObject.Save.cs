using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Routines;

namespace Vesk.Interaction;

// What a dynamic object keeps in the save document, by kind.
public sealed partial class DynamicObject
{
    public JsonObject? OnSave()
    {
        switch (dynamicType)
        {
            case Type_Dynamic.Door:
            case Type_Dynamic.Light:
                // A switch never measures its angle; it keeps the rotation it stands at.
                if (dynamicType == Type_Dynamic.Light) Angle = transform.eulerAngles.Y;
                return new JsonObject
                {
                    ["use_type"] = (int)useType,
                    ["door_angle"] = Angle,
                    ["is_opened"] = isOpened,
                    ["is_locked"] = SavedLock(),
                };
            case Type_Dynamic.Drawer:
            {
                var p = transform.position;
                return new JsonObject
                {
                    ["use_type"] = (int)useType,
                    ["position"] = new JsonObject { ["x"] = p.X, ["y"] = p.Z },
                    ["is_opened"] = isOpened,
                    ["is_locked"] = SavedLock(),
                };
            }
            case Type_Dynamic.Lever:
                return new JsonObject
                {
                    ["use_type"] = (int)useType,
                    ["lever_angle"] = Angle,
                    ["is_up"] = isUp,
                    ["is_holding"] = isHolding,
                    ["hold"] = Hold,
                    ["invokeUp"] = invokeUp,
                    ["isInvoked"] = isInvoked,
                };
            case Type_Dynamic.Valve:
                return new JsonObject { ["rotate_value"] = rotateValue };
            case Type_Dynamic.MovableInteract:
                return new JsonObject { ["is_invoked"] = isInvoked };
            default:
                return null;
        }
    }

    // The key is taken the moment the unlock starts; a save made before the lock has given
    // must not bring back a locked door with the key already gone.
    private bool SavedLock() => isLocked && !onceUnlock;

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o) return;
        switch (dynamicType)
        {
            case Type_Dynamic.Door:
            case Type_Dynamic.Light:
            {
                load = true;
                useSR = false;
                LoadUseType(o);
                if (Number(o["door_angle"]) is { } angle)
                {
                    var e = transform.eulerAngles;
                    transform.eulerAngles = new Vector3(e.X, angle, e.Z);
                    Angle = angle;
                }
                isOpened = Flag(o["is_opened"]) ?? isOpened;
                isLocked = Flag(o["is_locked"]) ?? isLocked;
                if (firstRunDone) StartRoutine(ClearLoad());
                break;
            }
            case Type_Dynamic.Drawer:
            {
                LoadUseType(o);
                if (o["position"] is JsonObject p && Number(p["x"]) is { } x && Number(p["y"]) is { } z)
                {
                    var at = transform.position;
                    transform.position = new Vector3(x, at.Y, z);
                }
                isOpened = Flag(o["is_opened"]) ?? isOpened;
                isLocked = Flag(o["is_locked"]) ?? isLocked;
                break;
            }
            case Type_Dynamic.Lever:
            {
                LoadUseType(o);
                isUp = Flag(o["is_up"]) ?? isUp;
                isHolding = Flag(o["is_holding"]) ?? isHolding;
                Hold = Flag(o["hold"]) ?? Hold;
                invokeUp = Flag(o["invokeUp"]) ?? invokeUp;
                isInvoked = Flag(o["isInvoked"]) ?? isInvoked;
                loadSound = isUp;
                if (Number(o["lever_angle"]) is { } angle)
                {
                    var e = transform.localEulerAngles;
                    transform.localEulerAngles = reverseMove ? new Vector3(angle, e.Y, e.Z) : new Vector3(e.X, angle, e.Z);
                    Angle = angle;
                }
                if (isInvoked)
                {
                    if (invokeUp) InteractEvent.Invoke();
                    else DisabledEvent.Invoke();
                }
                break;
            }
            case Type_Dynamic.Valve:
                rotateValue = Number(o["rotate_value"]) ?? rotateValue;
                break;
            case Type_Dynamic.MovableInteract:
                isInvoked = Flag(o["is_invoked"]) ?? isInvoked;
                break;
        }
    }

    // Loaded after the first run: the sounds of a door opening to negative angles stay quiet
    // for the same short while as at the start.
    private IEnumerator ClearLoad()
    {
        yield return Wait.Seconds(0.1f);
        load = false;
    }

    private void LoadUseType(JsonObject o)
    {
        if (o["use_type"] is not JsonValue v) return;
        if (v.TryGetValue(out int n)) ParseUseType(n);
        else if (v.TryGetValue(out string? s) && Enum.TryParse<Type_Use>(s, out var parsed) && Enum.IsDefined(parsed)) useType = parsed;
    }

    private static bool? Flag(JsonNode? node) => node is JsonValue v && v.TryGetValue(out bool b) ? b : null;

    private static float? Number(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue(out float f)) return float.IsFinite(f) ? f : null;
        if (v.TryGetValue(out double d)) return double.IsFinite(d) ? (float)d : null;
        if (v.TryGetValue(out int i)) return i;
        return null;
    }
}
