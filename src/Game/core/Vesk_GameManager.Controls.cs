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

    /// `ForceLockLevel`: 0 apply, 1 apply and hold the lock, 2 release a held lock and apply.
    /// While a lock is held only the cursor follows. The blur arguments do nothing.
    public void LockPlayerControls(bool Controller, bool Interact, bool CursorVisible, int BlurLevel, bool BlurEnable,
        bool ResetBlur, int ForceLockLevel)
    {
        if (ForceLockLevel == 2) playerLocked = false;
        if (!playerLocked)
        {
            SetPlayerControllable(Controller);
            SetPlayerFunctions(Controller);
            if (scriptManager != null) scriptManager.ScriptGlobalState = Controller;
            SetMouseLook(Controller);
            SetInteraction(Interact);
        }
        ShowCursor(CursorVisible);
        if (ForceLockLevel == 1) playerLocked = true;
    }

    public void ShowCursor(bool state)
    {
        Cursor.visible = state;
        Cursor.lockState = state ? CursorLockMode.None : CursorLockMode.Locked;
    }

    /// Enables or disables the registry's T, or a T on the registry's own object.
    public void LockScript<T>(bool state) where T : Behaviour
    {
        var script = FindScript<T>();
        if (script == null)
        {
            Log.Error("Script " + typeof(T).Name + " cannot be locked");
            return;
        }
        script.enabled = state;
    }

    public bool IsEnabled<T>() where T : Behaviour => FindScript<T>() is { } s && s.enabled;

    private T? FindScript<T>() where T : Behaviour
    {
        if (scriptManager == null) return null;
        return scriptManager.GetScript<T>() ?? scriptManager.GetComponent<T>();
    }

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
        isPaused = false;
        if (reallyPause)
        {
            NotifyPause(false);
            Time.timeScale = 1f;
        }
    }


    public bool CheckController() => playerController != null && playerController.controllable;

    private bool ButtonsShown => GameplayButtonsPanel != null && GameplayButtonsPanel.activeSelf;
    internal void LogShown() => Log.Info(ButtonsShown ? ShownTrue : ShownFalse);
    internal void LogHidden() => Log.Info(ButtonsShown ? HiddenTrue : HiddenFalse);

    // ---- the player's parts; each copes with a player that lacks it ----

    private void SetPlayerControllable(bool on)
    {
        if (playerController != null) playerController.controllable = on;
    }

    private void SetPlayerFunctions(bool on)
    {
        var functions = scriptManager != null ? scriptManager.GetScript<PlayerFunctions>() : null;
        if (functions != null) functions.enabled = on;
    }

    private void SetMouseLook(bool on)
    {
        // Without a player there is nothing to lock, which is not a set-up error.
        if (scriptManager != null) LockScript<MouseLook>(on);
    }

    // The interaction ray's `inUse` flag (stops the ray and its prompts) once the ray exists.
    private void SetInteraction(bool interact)
    {
        if (scriptManager?.GetScript<Vesk.Interaction.InteractManager>() is { } ray) ray.inUse = !interact;
    }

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
