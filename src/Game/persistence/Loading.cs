using System.Collections;
using System.Globalization;
using Vesk.Engine.Hosting;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Persistence;

/// A plain progress screen: a filled bar and a percentage while a scene loads in the
/// background; it removes itself when the load is done.
public sealed class Loading : Behaviour
{
    public Image? loadingBar;
    public Text? LoadingCounter;
    public SceneLoadOperation? a;

    protected override void OnEnable()
    {
        if (loadingBar != null) loadingBar.fillAmount = 0f;
        if (LoadingCounter != null) LoadingCounter.text = "0 %";
    }

    public void LoadLevel(string level, float delay)
    {
        sceneObject.SetActive(true);
        StartRoutine(Begin(() => Host.Current?.Scenes.LoadSceneAsync(level), delay));
    }

    public void LoadLevel(int level, float delay)
    {
        sceneObject.SetActive(true);
        StartRoutine(Begin(() => Host.Current?.Scenes.LoadSceneAsync(level), delay));
    }

    private IEnumerator Begin(Func<SceneLoadOperation?> start, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        a = start();
    }

    protected override void Update()
    {
        if (a == null) return;
        if (loadingBar != null) loadingBar.fillAmount = a.progress;
        if (LoadingCounter != null) LoadingCounter.text = Counter(a.progress);
        if (a.isDone) Destroy(sceneObject);
    }

    /// The progress in percent as decimal text, cut to its first four characters: 0.123 reads
    /// "12.3 %", 0.5 reads "50 %".
    public static string Counter(float progress)
    {
        string s = (progress * 100f).ToString(CultureInfo.InvariantCulture);
        if (s.Length > 4) s = s[..4];
        return s + " %";
    }
}
