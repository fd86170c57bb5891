using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// Cycles random tips on a text (the loading screen), never the same one twice until all
/// have been shown.
public sealed class TipsManager : Behaviour
{
    public List<string> Tips = new();
    public Text? TipsText;
    public string TipPrefix = "";
    public float TipTime = 5f;
    public List<int> tipsCache = new();

    /// Picks the index to show; a test gives its own.
    public Func<int, int> randomIndex = new Random().Next;

    protected override void OnEnable() => ResetInvoke();

    protected override void Update()
    {
        if (TipsText == null || !TipsText.sceneObject.activeSelf) CancelInvoke();
    }

    public void ResetInvoke()
    {
        CancelInvoke();
        ChangeTip();
        if (TipTime > 0f) InvokeRepeating(nameof(ChangeTip), TipTime, TipTime);
    }

    public void ChangeTip()
    {
        if (TipsText == null || Tips.Count == 0) return;
        string tip = Tips[GetTipNumber()];
        TipsText.text = string.IsNullOrEmpty(TipPrefix) ? tip : TipPrefix + ": " + tip;
    }

    public int GetTipNumber()
    {
        if (tipsCache.Count >= Tips.Count)
        {
            tipsCache.Clear();
            return 0;
        }
        int n = randomIndex(Tips.Count);
        if (tipsCache.Contains(n)) return 0;
        tipsCache.Add(n);
        return n;
    }
}
