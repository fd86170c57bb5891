using static Vesk.Interaction.DynamicObject;

namespace Vesk.Content.Prefabs;

/// How a door or drawer is kept shut: not at all, by an inventory key, by a key a script gives
/// (`DynamicKey`), or by planks nailed across it.
public readonly record struct FixtureLock(Type_Use Use, Type_Key Key, int KeyId, int Planks, string Text)
{
    public static FixtureLock None => new(Type_Use.Normal, Type_Key.Script, -1, 0, "");

    public static FixtureLock InventoryKey(int itemId, string text = "It is locked.") =>
        new(Type_Use.Locked, Type_Key.Inventory, itemId, 0, text);

    public static FixtureLock ScriptKey(string text = "It is locked.") => new(Type_Use.Locked, Type_Key.Script, -1, 0, text);

    /// Jammed until every one of `planks` boards has been knocked off.
    public static FixtureLock Boarded(int planks = 3, string text = "It is boarded up.") =>
        new(Type_Use.Jammed, Type_Key.Script, -1, Math.Max(1, planks), text);

    internal void ApplyTo(Vesk.Interaction.DynamicObject d)
    {
        d.useType = Use;
        d.keyType = Key;
        d.keyID = KeyId;
        d.customText = Text;
    }
}
