using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Core;

// Taking the player's control away and giving it back, for screens and held-object modes.
public partial class Vesk_GameManager
{
    // The shown/hidden lines carry the word and then the panel's state, as the log has always read.
    private const string ShownTrue = "menu ui status : trueTrue";
    private const string ShownFalse = "menu ui status : trueFalse";
    private const string HiddenTrue = "menu ui status : falseTrue";
    private const string HiddenFalse = "menu ui status : falseFalse";

    private readonly PlayerLock controls = new();

    /// A forced lock is in force (see `LockPlayerControls`).
    public bool playerLocked => controls.Held;

    /// `ForceLockLevel`: 0 apply, 1 apply and hold the lock, 2 release a held lock and apply.
    /// While a lock is held only the cursor follows. The blur arguments do nothing.
    public void LockPlayerControls(bool Controller, bool Interact, bool CursorVisible, int BlurLevel, bool BlurEnable,
        bool ResetBlur, int ForceLockLevel)
    {
        controls.Apply(Controller, Interact, ForceLockLevel);
        ShowCursor(CursorVisible);
    }

    public void ShowCursor(bool state)
    {
        Cursor.visible = state;
        Cursor.lockState = state ? CursorLockMode.None : CursorLockMode.Locked;
    }

    /// Enables or disables the registry's T, or a T on the registry's own object.
    public void LockScript<T>(bool state) where T : Behaviour => controls.LockScript<T>(state);

    public bool IsEnabled<T>() where T : Behaviour => controls.IsEnabled<T>();

    public void ShowInventory(bool show)
    {
        if (show)
        {
            isPressed = true;
            GameplayButtonsPanel?.SetActive(false);
            LogHidden();
            TabButtonPanel?.SetActive(true);
            InventoryViewOpened();
        }
        else
        {
            isPressed = false;
            GameplayButtonsPanel?.SetActive(true);
            LogShown();
            TabButtonPanel?.SetActive(false);
            InventoryViewClosed();
        }
    }

    /// Back to the game view; also the pause menu's resume button.
    public void Unpause()
    {
        SetAllIconsVisible(true);
        GameplayButtonsPanel?.SetActive(true);
        LogShown();
        if (TabButtonPanel != null && TabButtonPanel.activeSelf) TabButtonPanel.SetActive(false);
        SetCrosshair(true);
        LockPlayerControls(true, true, false, 3, false, false, 0);
        PauseGamePanel?.SetActive(false);
        MainGamePanel?.SetActive(true);
        pause.Paused = false;
        pause.Apply(false);
    }


    public bool CheckController() => playerController != null && playerController.controllable;

    private bool ButtonsShown => GameplayButtonsPanel != null && GameplayButtonsPanel.activeSelf;
    internal void LogShown() => Log.Info(ButtonsShown ? ShownTrue : ShownFalse);
    internal void LogHidden() => Log.Info(ButtonsShown ? HiddenTrue : HiddenFalse);

    // What opening the inventory screen does to the game view, by the key or by code.
    private void InventoryViewOpened()
    {
        SetCrosshair(false);
        SetAllIconsVisible(false);
        LockPlayerControls(false, false, true, 3, true, false, 0);
        HideSprites(HideType.Interact);
        HideSprites(HideType.Grab);
        HideSprites(HideType.Examine);
        Log.Info("Examin Hide");
    }

    private void InventoryViewClosed()
    {
        SetCrosshair(true);
        LockPlayerControls(true, true, false, 3, false, false, 0);
        SetAllIconsVisible(true);
    }

    // The floating icon manager's `SetAllIconsVisible`, in a level that has one.
    private void SetAllIconsVisible(bool state) => IconManager()?.SetAllIconsVisible(state);

    /// The level's floating icon manager; a level without one is not an error.
    private static FloatingIconManager? IconManager() =>
        FloatingIconManager.IsInitialized || FindObjectOfType<FloatingIconManager>() != null ? FloatingIconManager.Instance : null;
}
