/*
 * Reports the keypad's live fields and key positions through `Contribute`, while the two
 * registration helpers are called as the component is enabled and disabled. It only reads the
 * keypad, so reporting doesn't disturb typing.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;

namespace Vesk.Interaction;

// The keypad in the QA state file: what is typed, what the display shows, and where its keys are.
public sealed partial class Keypad : IStateContributor
{
    private StateRegistration stateRegistration;

    private void RegisterState() => stateRegistration.Register(this);

    private void UnregisterState() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        var entry = LockState.Entry(state, name, "keypad");
        entry["entered"] = numberInsert;
        entry["display"] = AccessCodeText != null ? AccessCodeText.text : null;
        entry["granted"] = m_accessGranted;
        entry["typing"] = enableInsert;
        var keys = new JsonObject();
        var screen = new JsonObject();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            // Only direct children carrying a `KeypadButton` count. Labels serve as JSON keys, so
            // two buttons sharing a label would leave just the later one.
            if (t.GetChild(i).sceneObject.GetComponent<KeypadButton>() is not { } key) continue;
            keys[key.Label] = StateSnapshot.Vec(key.transform.position);
            screen[key.Label] = LockState.ScreenPoint(key.transform.position);
        }
        entry["keys"] = keys;
        entry["keysOnScreen"] = screen;
    }
}
