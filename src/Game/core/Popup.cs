using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// One named message popup of the `GenericPopup` set.
public sealed class Popup
{
    public string popupName = "null";
    public SceneObject? panel;
    public Text? heading;
    public Text? description;
    public AudioClip? audio;
    public Button? btn_ok;
    public SceneObject[] additionalObjs = Array.Empty<SceneObject>();
}
