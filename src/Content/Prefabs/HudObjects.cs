using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// What the HUD prefab made, for the game manager prefab (and tests) to wire up.
public sealed class HudObjects
{
    public required SceneObject Canvas;
    public required SceneObject MainGamePanel, PauseGamePanel, TabButtonPanel, PlayerDeadPanel, LevelCompleteObj;
    public required SceneObject GameplayButtonsPanel, NotificationsPanel, NotificationPanel;
    public required Image Crosshair;
    public required SceneObject InteractUI, KeyboardButton1, KeyboardButton2, InteractInfoUI;
    public required SceneObject DownExamineUI, ExamineButton1, ExamineButton2, ExamineButton3, ExamineButton4;
    public required SceneObject DownGrabUI, GrabButton1, GrabButton2, GrabButton3;
    public required SceneObject HintNotification, HintMessages, HintTipsPanel, ExamineNotification;
    public required Slider ValveSlider;
    public required SceneObject LightPercentagle;
    public required CanvasGroup SaveNotification;
    public required SceneObject PaperTextUI;
    public required Text PaperReadText, HealthText, BulletsText, MagazinesText, AdsTimerText;
    public required SceneObject AmmoUI;
    public required SceneObject NotificationTemplate, KeyTipTemplate;
    public required SceneObject Low, Med, High, Sound, Music;
    public required SceneObject ResumeButton, RetryButton, LevelCompleteRetryButton;
    public required SceneObject MainMenuButton;
    /// The way back to the menu from the death and level-complete screens.
    public required SceneObject DeadMainMenuButton, LevelCompleteMainMenuButton;
    public required SceneObject FadePanel;
    /// The story's last screen and its closing line.
    public required SceneObject GameEndObj;
    public required Text ClosingLine;
    public required Sprite WarningSprite;
}
