using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// One key tip row under a hint: the key (a name box or a mouse icon) and what it does.
public sealed class HintMessageKey : Behaviour
{
    public SceneObject? NormalKey;
    public SceneObject? MouseKey;
    public Text? MessageText;
}
