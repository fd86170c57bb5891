/*
 * Works three locks, a keypad, a keycard reader and a number padlock, each built by Prefabs inside
 * an InteractionScene. A private scene class per lock holds it, counts its events through
 * listeners and ends the scene when disposed. Tests either call the lock directly and step, or aim
 * with Look, step so that the ray finds the target, and press with TapUse. Timed states are passed
 * by stepping frames, with 60 of them to the second.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class LockTests
{
    /// <summary>
    /// Four digits long, which is also the limit the entry tests run into.
    /// </summary>
    private const int Code = 1234;

    private sealed class KeypadScene : IDisposable
    {
        public readonly InteractionScene s;
        public Keypad keypad = null!;
        public DynamicObject door = null!;
        public int granted, denied;

        public KeypadScene()
        {
            s = new InteractionScene(scene =>
            {
                var level = new Vesk.Content.Building.LevelBuilder("Locks");
                keypad = Prefabs.Keypad(level, "Keypad", new Vector3(0f, 0f, 0.6f), 180f, Code);
                door = Prefabs.Door(level, "Door", new Vector3(3f, -1f, 5f), 0f, DynamicObject.Type_Interact.Animation,
                    locked: FixtureLock.ScriptKey());
                // The door is wired by object and method name, the counters by delegate. Both hang
                // on the same event, so a grant shows in the count and in the door's lock.
                keypad.OnAccessGranted.Add(door.sceneObject, nameof(DynamicObject), nameof(DynamicObject.UnlockDoor));
                keypad.OnAccessGranted.AddListener(() => granted++);
                keypad.OnAccessDenied.AddListener(() => denied++);
            });
        }

        /// <summary>
        /// Goes to InsertCode directly, without the ray or the keyboard. All the keys land before
        /// the one Step, so a whole code is entered within a single frame.
        /// </summary>
        public void Press(params int[] keys)
        {
            foreach (int k in keys) keypad.InsertCode(k);
            s.Step();
        }

        public string Display => keypad.AccessCodeText!.text;

        public void Dispose() => s.Dispose();
    }

    /// <summary>
    /// In the first case the fifth digit is dropped. In the last, 7 is deleted, the second delete
    /// finds nothing to remove, and 8 then starts a new entry. Confirm on an empty entry must not
    /// count as a wrong code, hence no denial in any case.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, "1234")]
    [InlineData(new[] { KeypadButton.Delete }, "")]
    [InlineData(new[] { KeypadButton.Confirm }, "")]
    [InlineData(new[] { 1, 2, KeypadButton.Delete }, "1")]
    [InlineData(new[] { 7, KeypadButton.Delete, KeypadButton.Delete, 8 }, "8")]
    public void The_entry_never_holds_more_digits_than_the_code_and_delete_or_confirm_on_nothing_does_nothing(int[] keys, string entered)
    {
        using var k = new KeypadScene();
        k.Press(keys);
        Assert.Equal(entered, k.keypad.numberInsert);
        Assert.Equal(entered, k.Display);
        Assert.Equal(0, k.denied);
    }

    [Fact]
    public void A_wrong_code_shows_denied_in_red_for_a_second_clears_the_entry_and_ignores_keys_meanwhile()
    {
        using var k = new KeypadScene();
        k.Press(9, 9, 9, 9, KeypadButton.Confirm);
        Assert.Equal(1, k.denied);
        Assert.Equal("DENIED", k.Display);
        Assert.Equal(Color.red, k.keypad.AccessCodeText!.color);
        // The entry is emptied at once, while the display goes on showing the result.
        Assert.Equal("", k.keypad.numberInsert);
        Assert.Equal(1, k.s.audio.CountOf(k.keypad.accessDenied!));
        k.Press(1);
        Assert.Equal("", k.keypad.numberInsert);
        // The two Press calls have stepped one frame each, so 63 frames have passed since the
        // denial, just over a second.
        k.s.Step(61);
        Assert.Equal("", k.Display);
        k.Press(1);
        Assert.Equal("1", k.Display);
        Assert.True(k.door.isLocked);
    }

    [Fact]
    public void The_right_code_grants_for_good_unlocks_the_door_and_a_loaded_grant_fires_nothing()
    {
        using var k = new KeypadScene();
        k.Press(1, 2, 3, 4, KeypadButton.Confirm);
        Assert.Equal(1, k.granted);
        Assert.Equal("GRANTED", k.Display);
        Assert.Equal(Color.green, k.keypad.AccessCodeText!.color);
        // Compares the material objects themselves: the green LED has its lit material and the red
        // one the shared dark one.
        Assert.Same(k.keypad.LedGreenOn, k.keypad.LedGreen!.sharedMaterial);
        Assert.Same(k.keypad.LedOff, k.keypad.LedRed!.sharedMaterial);
        Assert.False(k.door.isLocked);
        // Longer than the second for which a denial ignores keys, so a key ignored below is
        // ignored because of the grant and not because of such a pause.
        k.s.Step(70);
        // The keys no longer type once the keypad has granted.
        k.keypad.transform.Find("Key1")!.sceneObject.SendMessage("UseObject");
        k.s.Step();
        Assert.Equal("", k.keypad.numberInsert);
        Assert.Equal(1, k.granted);
        var saved = k.keypad.OnSave()!;
        Assert.True((bool)saved["accessGranted"]!);

        using var again = new KeypadScene();
        again.keypad.OnLoad(saved);
        again.s.Step();
        Assert.True(again.keypad.m_accessGranted);
        // Loading restores the flag and the LED but does not raise OnAccessGranted, so the door
        // wired to that event stays locked in this scene.
        Assert.Equal(0, again.granted);
        Assert.True(again.door.isLocked);
        Assert.Same(again.keypad.LedGreenOn, again.keypad.LedGreen!.sharedMaterial);
    }

    [Fact]
    public void Keys_are_pressed_with_use_and_keyboard_digits_type_only_while_the_keypad_is_looked_at()
    {
        using var k = new KeypadScene();
        var key1 = k.keypad.transform.Find("Key1")!;
        k.s.Look(key1.position);
        k.s.Step(2);
        k.s.TapUse();
        Assert.Equal("1", k.keypad.numberInsert);
        // Digits of the main row and of the number pad both type: 1 from the use key, then 2 and
        // 3, make "123".
        k.s.keys.Tap(KeyCode.Alpha2);
        k.s.Step(2);
        k.s.keys.Tap(KeyCode.Keypad3);
        k.s.Step(2);
        Assert.Equal("123", k.keypad.numberInsert);
        k.s.keys.Tap(KeyCode.Backspace);
        k.s.Step(2);
        Assert.Equal("12", k.keypad.numberInsert);

        // Turned away, the keypad ignores the keyboard but keeps its entry, so "12" can be
        // completed after looking back.
        k.s.Look(new Vector3(0f, 3f, 1f));
        k.s.Step(2);
        k.s.keys.Tap(KeyCode.Alpha5);
        k.s.Step(2);
        Assert.Equal("12", k.keypad.numberInsert);

        k.s.Look(key1.position);
        k.s.Step(2);
        foreach (var key in new[] { KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Return })
        {
            k.s.keys.Tap(key);
            k.s.Step(2);
        }
        Assert.Equal(1, k.granted);
        // The snapshot lists locks by the name of their scene object.
        var state = StateSnapshot.Build(k.s.host, [])["locks"]!["Keypad"]!;
        Assert.True((bool)state["granted"]!);
        Assert.Equal(12, state["keys"]!.AsObject().Count);
    }

    private sealed class ReaderScene : IDisposable
    {
        public readonly InteractionScene s;
        public KeycardLock reader = null!;
        public int granted, denied;

        public ReaderScene(bool removeCard)
        {
            s = new InteractionScene(scene =>
            {
                reader = Prefabs.KeycardReader(new Vesk.Content.Building.LevelBuilder("Locks"), "Reader", new Vector3(0f, 0f, 0.8f),
                    180f, Inventory.InventoryScene.Key, removeCard);
                reader.OnAccessGranted.AddListener(() => granted++);
                reader.OnAccessDenied.AddListener(() => denied++);
            });
        }

        public void Dispose() => s.Dispose();
    }

    [Fact]
    public void A_reader_without_the_card_denies_for_two_seconds_and_with_it_grants_and_takes_the_card_once()
    {
        using var r = new ReaderScene(removeCard: true);
        r.s.Look(r.reader.transform.position);
        r.s.Step(2);
        r.s.TapUse();
        Assert.Equal(1, r.denied);
        Assert.Equal("DENIED", r.reader.resultText!.text);
        r.s.inventory.AddItem(Inventory.InventoryScene.Key, 1, null);
        // The card is carried now, but the denial is still showing, so this use is ignored; the
        // final count of one denial confirms it.
        r.s.TapUse();
        Assert.Equal(0, r.granted);
        // Two seconds of frames, after which the text and its colour are back to normal and the
        // reader can be used again.
        r.s.Step(120);
        Assert.Equal(r.reader.NormalText, r.reader.resultText!.text);
        Assert.Equal(r.reader.NormalColor, r.reader.resultText!.color);

        r.s.TapUse();
        Assert.Equal(1, r.granted);
        Assert.Equal("GRANTED", r.reader.resultText!.text);
        Assert.False(r.s.inventory.CheckItemInventory(Inventory.InventoryScene.Key));
        r.s.TapUse();
        Assert.Equal(1, r.granted);
        Assert.Equal(1, r.denied);

        // A loaded grant fires the granted event again, so what it opened opens again.
        using var again = new ReaderScene(removeCard: true);
        // No card is added to this scene, and no frame is stepped: the grant comes from the saved
        // state, inside OnLoad.
        again.reader.OnLoad(r.reader.OnSave()!);
        Assert.Equal(1, again.granted);
        Assert.Equal("GRANTED", again.reader.resultText!.text);
    }

    private sealed class PadlockScene : IDisposable
    {
        public readonly InteractionScene s;
        public NumberPadlock padlock = null!;
        public int opened;

        public PadlockScene(int code)
        {
            s = new InteractionScene(scene =>
            {
                padlock = Prefabs.NumberPadlock(new Vesk.Content.Building.LevelBuilder("Locks"), "Padlock", new Vector3(0f, 0f, 2f), 180f, code);
                padlock.UnlockEvent.AddListener(() => opened++);
            });
        }

        /// <summary>
        /// Every turn happens before the one Step, so the numbers passed on the way are never stood
        /// on for a frame.
        /// </summary>
        public void Turn(NumberPadlock.DigitPrefix wheel, int times)
        {
            for (int i = 0; i < times; i++) padlock.InteractDigit(wheel);
            s.Step();
        }

        public void Dispose() => s.Dispose();
    }

    [Fact]
    public void Wheels_wrap_from_9_to_0_form_an_integer_and_open_only_after_standing_on_the_code()
    {
        using var p = new PadlockScene(42);
        // Ten turns lead from 0 through 9 and back to 0.
        p.Turn(NumberPadlock.DigitPrefix.One, 10);
        Assert.Equal(0, p.padlock.digits1_num);
        p.Turn(NumberPadlock.DigitPrefix.Two, 4);
        p.Turn(NumberPadlock.DigitPrefix.Three, 1);
        // The wheels show 0, 4 and 1, read as 0 x 100 + 4 x 10 + 1 = 41. Code 42 therefore stands
        // on the wheels as 042.
        Assert.Equal(41, p.padlock.CurrentCode);
        // Passing through the code without stopping there does not open it.
        p.Turn(NumberPadlock.DigitPrefix.Three, 1);
        Assert.Equal(42, p.padlock.CurrentCode);
        // Too short a stay: with the frame inside Turn the wheels rest on 42 for 21 frames before
        // they move on to 43.
        p.s.Step(20);
        p.Turn(NumberPadlock.DigitPrefix.Three, 1);
        p.s.Step(120);
        Assert.False(p.padlock.isUnlocked);

        // Nine turns from 3 pass 9 and 0 and end on 2, which makes 42 again.
        p.Turn(NumberPadlock.DigitPrefix.Three, 9);
        Assert.Equal(42, p.padlock.CurrentCode);
        p.s.Step(200);
        Assert.True(p.padlock.isUnlocked);
        Assert.Equal(1, p.opened);
        Assert.Equal(1, p.s.audio.CountOf(p.padlock.UnlockSound!));
        // Open, it stays open: the wheels still show the code and it fires no more.
        p.s.Step(200);
        Assert.Equal(1, p.opened);
        foreach (var wheel in p.padlock.GetComponentsInChildren<NumberPadlockDigits>())
        {
            wheel.Interact();
            Assert.False(wheel.isUsable);
        }
        Assert.Equal(42, p.padlock.CurrentCode);
    }

    /// <summary>
    /// The nearest values outside the range. Code 0 matters most, because untouched wheels already
    /// show 000 and would match it; 1000 does not fit on three wheels.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void A_code_outside_1_to_999_is_an_error_and_never_opens(int code)
    {
        using var p = new PadlockScene(code);
        Assert.Contains(p.s.host.Log.Captured, l => l.Level == LogLevel.Error && l.Text == "Wrong UnlockCode format!");
        p.s.Step(200);
        Assert.False(p.padlock.isUnlocked);
        Assert.Equal(0, p.opened);
    }

    [Fact]
    public void A_loaded_open_padlock_fires_its_event_and_is_gone()
    {
        using var p = new PadlockScene(5);
        // No wheel is turned, so the event can only come from the loaded flag.
        p.padlock.OnLoad(new JsonObject { ["isUnlocked"] = true });
        Assert.Equal(1, p.opened);
        Assert.False(p.padlock.sceneObject.activeSelf);
        // The object is inactive by now, yet it must still save as unlocked, or the next load
        // would bring the padlock back.
        Assert.True((bool)p.padlock.OnSave()!["isUnlocked"]!);
    }
}
