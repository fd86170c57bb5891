using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Core;

/// The player's control, taken away and given back: the controller, the player's functions,
/// the registry's global state, the mouse look and the interaction ray. A held lock keeps all
/// of them as they are until its holder lets go. Each part copes with a player that lacks it.
public sealed class PlayerLock
{
    public ScriptManager? Registry;
    public PlayerController? Controller;

    /// A forced lock is in force (the game manager's `playerLocked`).
    public bool Held;

    /// `ForceLockLevel`: 0 apply, 1 apply and hold the lock, 2 release a held lock and apply.
    public void Apply(bool controllable, bool interact, int forceLockLevel)
    {
        if (forceLockLevel == 2) Held = false;
        if (!Held)
        {
            if (Controller != null) Controller.controllable = controllable;
            SetFunctions(controllable);
            if (Registry != null) Registry.ScriptGlobalState = controllable;
            // Without a player there is nothing to lock, which is not a set-up error.
            if (Registry != null) LockScript<MouseLook>(controllable);
            SetInteraction(interact);
        }
        if (forceLockLevel == 1) Held = true;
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

    public void SetFunctions(bool on)
    {
        var functions = Registry != null ? Registry.GetScript<PlayerFunctions>() : null;
        if (functions != null) functions.enabled = on;
    }

    private T? FindScript<T>() where T : Behaviour
    {
        if (Registry == null) return null;
        return Registry.GetScript<T>() ?? Registry.GetComponent<T>();
    }

    // The interaction ray's `inUse` flag (stops the ray and its prompts) once the ray exists.
    private void SetInteraction(bool interact)
    {
        if (Registry?.GetScript<Vesk.Interaction.InteractManager>() is { } ray) ray.inUse = !interact;
    }
}
