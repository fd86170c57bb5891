/*
 * Places the locks that guard a way on: a keypad, a three-wheel padlock and a keycard reader. In
 * all three the prefab helper builds the device with its code or card, and the entity's events are
 * then tied to the device's own, so what a lock opens is decided by the level data and not here.
 * The two check methods keep codes within what the devices can take.
 */
using F = Vesk.Content.Levels.LevelField;
using P = Vesk.Content.Prefabs.Prefabs;

using Vesk.Engine.Scenes;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- locks ----

    public static readonly F[] KeypadFields =
        [Position, Facing, F.Integer("AccessCode").Must(), F.Event("OnAccessGranted"), F.Event("OnAccessDenied")];

    /// A keypad on a wall: the right `AccessCode` fires `OnAccessGranted` (a door's `UnlockDoor`).
    public static SceneObject? Keypad(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var keypad = P.Keypad(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), v.Integer("AccessCode"));
        // Both outcomes are handed over whether or not the entity gives them; neither is marked as
        // required in the field list.
        s.Events(e, "OnAccessGranted", keypad.OnAccessGranted);
        s.Events(e, "OnAccessDenied", keypad.OnAccessDenied);
        return keypad.sceneObject;
    }

    internal static void CheckKeypad(LevelValues v, List<string> problems)
    {
        // 99999999 is the largest number of eight digits, so 100000000 is reported, as is anything
        // negative.
        if (v.Integer("AccessCode") is < 0 or > 99999999) problems.Add("\"AccessCode\" is 0 to 8 digits");
    }

    public static readonly F[] NumberPadlockFields = [Position, Facing, F.Integer("UnlockCode").Must(), F.Event("UnlockEvent")];

    /// A three-wheel padlock: turned to `UnlockCode`, it opens and fires `UnlockEvent`.
    public static SceneObject? NumberPadlock(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var padlock = P.NumberPadlock(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), v.Integer("UnlockCode"));
        s.Events(e, "UnlockEvent", padlock.UnlockEvent);
        return padlock.sceneObject;
    }

    internal static void CheckPadlock(LevelValues v, List<string> problems)
    {
        // Three wheels show no more than 999. Small numbers need no padding here: 7 passes as it
        // stands.
        if (v.Integer("UnlockCode") is < 0 or > 999) problems.Add("\"UnlockCode\" is three digits, 0 to 999");
    }

    public static readonly F[] KeycardReaderFields =
        [Position, Facing, F.ItemId("keycardID").Must(), F.Bool("removeCard"), F.Event("OnAccessGranted"), F.Event("OnAccessDenied")];

    /// <summary>
    /// A reader on a wall that answers to one inventory item, `keycardID`. `removeCard` goes to the
    /// prefab as it is, and the two events are tied up as on the keypad.
    /// </summary>
    public static SceneObject? KeycardReader(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var reader = P.KeycardReader(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), v.ItemId("keycardID"), v.Bool("removeCard"));
        s.Events(e, "OnAccessGranted", reader.OnAccessGranted);
        s.Events(e, "OnAccessDenied", reader.OnAccessDenied);
        return reader.sceneObject;
    }
}
