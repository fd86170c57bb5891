namespace Vesk.Core;

// Examining is off while the inventory screen is open.
public partial class Vesk_GameManager
{
    private void LockExamine()
    {
        if (TabButtonPanel == null || scriptManager == null) return;
        // A rig without the examine logic is not a set-up error, so no lock is asked for.
        var examineLogic = Examine();
        if (examineLogic == null) return;
        bool on = !TabButtonPanel.activeSelf;
        if (examineLogic.enabled != on) examineLogic.enabled = on;
    }
}
