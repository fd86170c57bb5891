using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// A full-screen image that fades the screen to or from its colour. A level shows up out of it
/// (`startFadeOut`), and scene changes cover the screen with it before they go.
public sealed class UIFadePanel : Behaviour
{
    public readonly UIFader fader = new();
    public Image? FadeImage;
    public float FadeSpeed = 3f;
    public bool startFadeOut;

    /// True from a `FadeIn` or `FadeOut` until the next physics step; after that it tells whether
    /// the last fade has completed.
    public bool isFading;

    private RoutineHandle? fade;

    protected override void Awake()
    {
        FadeImage?.sceneObject.SetActive(true);
    }

    protected override void Start()
    {
        if (!startFadeOut || FadeImage == null) return;
        ShowImage();
        Run(fader.StartFadeOut(FadeImage.color, FadeSpeed));
    }

    protected override void Update()
    {
        if (FadeImage == null) return;
        if (fader.fadeCompleted)
        {
            FadeImage.raycastTarget = false;
            FadeImage.sceneObject.SetActive(false);
        }
        FadeImage.color = fader.GetFadeColor();
        // With the clock stopped no physics step comes, and whoever waits for the fade would
        // wait forever; a frame without one stands in for it.
        if (Time.timeScale == 0f) isFading = fader.fadeCompleted;
    }

    protected override void FixedUpdate() => isFading = fader.fadeCompleted;

    /// Covers the screen and keeps it covered until the fader's `fadeOut` is set.
    public void FadeIn()
    {
        isFading = true;
        if (FadeImage == null) return;
        ShowImage();
        Run(fader.StartFadeIO(FadeImage.color, FadeSpeed, 1f, 2.5f, 3f, UIFader.FadeOutAfter.Bool));
    }

    public void FadeOut()
    {
        isFading = true;
        if (FadeImage == null) return;
        ShowImage();
        Run(fader.StartFadeOut(FadeImage.color, FadeSpeed));
    }

    public void FadeBlink(float time)
    {
        if (FadeImage == null) return;
        ShowImage();
        Run(fader.StartFadeIO(FadeImage.color, FadeSpeed, 1f, 2.5f, time, UIFader.FadeOutAfter.Time));
    }

    public void FadeOutAndDestroy(SceneObject DestroyOBJ)
    {
        if (FadeImage == null) return;
        Run(FadeOutThenDestroy(DestroyOBJ));
    }

    private System.Collections.IEnumerator FadeOutThenDestroy(SceneObject target)
    {
        yield return fader.StartFadeOut(FadeImage!.color, FadeSpeed);
        while (!fader.fadeCompleted) yield return null;
        Destroy(target);
    }

    private void ShowImage()
    {
        FadeImage!.sceneObject.SetActive(true);
        // A covering screen must also stop clicks on what it covers.
        FadeImage.raycastTarget = true;
    }

    // One fade at a time: two routines writing the same colour would fight over it.
    private void Run(System.Collections.IEnumerator routine)
    {
        StopRoutine(fade);
        fade = StartRoutine(routine);
    }
}
