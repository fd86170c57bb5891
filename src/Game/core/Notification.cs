/*
 * Shows one timed message. SetMessage fills in the text and icon, hands opacity and the final
 * destruction to a UIFade, and records where the slide starts. Update then eases Graphic towards
 * FadeTo, which is read anew each frame.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// One entry of the notification stack: it slides its moving part into place, fades in, stays,
/// fades out and is destroyed with its fader.
public sealed class Notification : Behaviour
{
    public string id = "";
    public SceneObject? Graphic;
    public Image? IconSprite;
    public Vector3 FadeTo;
    public float FadeSmooth = 10f;
    public float FadeInSpeed = 2f;
    public float FadeOutSpeed = 5f;
    public Vector3 currPos;
    public Vector3 velocity;
    public bool start;

    private readonly List<Graphic> graphics = new();

    public void SetMessage(string message, float time, Sprite? icon = null, bool upper = true)
    {
        sceneObject.GetComponentsInChildren(graphics);
        foreach (var g in graphics) g.color = g.color.WithAlpha(0f);

        if (Graphic != null && Graphic.GetComponentInChildren<Text>() is { } text)
            text.text = upper ? message.ToUpperInvariant() : message;
        if (IconSprite != null && icon != null) IconSprite.sprite = icon;

        var fade = UIFade.CreateInstance(sceneObject, "[UIFader]" + name, hide: true);
        fade.ImageTextAlpha(0.75f, 1f);
        // Set before FadeInOut, which applies opacities at once. The listed icon is held at alpha
        // 1 throughout, while other images stop at 0.75.
        if (IconSprite != null) fade.fadeValues = new List<FadeValue> { new(IconSprite.sceneObject, 1f) };
        // At the default speeds alpha rises in about 1/2 = 0.5 s, holds for `time` seconds and
        // falls in about 1/5 = 0.2 s.
        fade.FadeInOut(1f, FadeInSpeed, FadeOutSpeed, time, false, UIFade.DisableTypeAfter.BothDestroy, UIFade.FadeOutAfter.Time);

        if (Graphic != null)
        {
            var at = RectTransform.Of(Graphic).anchoredPosition;
            currPos = new Vector3(at.X, at.Y, 0f);
        }
        start = true;
    }

    protected override void Update()
    {
        if (!start || Graphic == null || transform.parent == null) return;
        // The smoothing time follows the frame length: a 0.02 s frame with FadeSmooth 10 gives 0.2
        // s.
        currPos = VectorMath.SmoothDamp(currPos, FadeTo, ref velocity, Time.deltaTime * FadeSmooth, Time.deltaTime);
        // On a canvas the moving part's place is its anchored position.
        RectTransform.Of(Graphic).anchoredPosition = new Vector2(currPos.X, currPos.Y);
    }
}
