using Corvalen.JsonManager;
using Vesk.Core;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.Content.Prefabs;

/// The level's save game handler on the game manager's object, with the shipped save settings
/// and the HUD's fade panel for level changes. The saveable components are found in the level
/// when it starts.
public static class SaveGamePrefab
{
    public static SaveGameHandler AddTo(SceneObject gameManager, HudObjects hud)
    {
        var handler = gameManager.AddComponent<SaveGameHandler>();
        handler.SaveLoadSettings = ContentData.Load<SaveLoadScriptable>(ContentData.SaveSettings) ?? new SaveLoadScriptable();
        handler.dataBetweenScenes = true;
        handler.fadeControl = hud.FadePanel.GetComponent<UIFadePanel>();
        return handler;
    }
}
