using Vesk.Config;
using Vesk.Engine.Input;

namespace Vesk.Player;

/// Reads one action's key from the input bindings every frame, as `InputController.GetInput`
/// would, but remembers where the action sat in the list: a rebind shows up at once and a
/// frame costs one comparison per action instead of a search.
internal struct BindingSlot
{
    private int index;

    public KeyCode Read(InputController input, string action)
    {
        var list = input.InputsList;
        if ((uint)index < (uint)list.Count && string.Equals(list[index].Input, action, StringComparison.Ordinal))
            return list[index].Key;
        for (int i = 0; i < list.Count; i++)
        {
            if (!string.Equals(list[i].Input, action, StringComparison.Ordinal)) continue;
            index = i;
            return list[i].Key;
        }
        index = -1;
        return KeyCode.None;
    }
}
