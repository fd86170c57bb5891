namespace Vesk.Persistence;

/// Marks a field the save game handler stores for its component. `CustomKey`, when given, is
/// the field's key in the save; otherwise the field's name with blanks removed.
[AttributeUsage(AttributeTargets.Field)]
public sealed class SaveableField : Attribute
{
    public string CustomKey = "";
}
