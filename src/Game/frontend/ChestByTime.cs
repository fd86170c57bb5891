using System.Collections;
using System.Globalization;
using Vesk.Engine;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// The main menu's chest: it opens `timeInHours` after it was last claimed and counts down
/// until then. The opening time is kept in the preferences, so it survives restarts.
public sealed class ChestByTime : Behaviour
{
    public int rewardCash;
    public double timeInHours = 24;
    public SceneObject? lockedObject;
    public SceneObject? unlockedObject;
    public Text? cashDisplayerText;
    public Text? hours;
    public Text? min;
    public Text? sec;
    public Text? chestInfo;
    public Text? recievedCash;
    public DateTime currentDate;
    public DateTime targetDate;

    /// The local clock; a test sets its own.
    public Func<DateTime> now = () => DateTime.Now;

    public bool isUnlocked { get; private set; }
    private RoutineHandle? timer;

    private static readonly Wait OneSecond = Wait.RealSeconds(1f);
    // The countdown's numbers, made once.
    private static readonly string[] Numbers = Enumerable.Range(0, 60).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    private string? prefix;
    private int prefixCash;

    protected override void Awake()
    {
        targetDate = StoredDate() ?? Store(now().AddHours(timeInHours));
        Lock();
    }

    // The menu hides the chest with its panel (the load menu), which stops the timer; it picks
    // up again when the chest is back on screen.
    protected override void OnEnable()
    {
        if (timer != null) StopRoutine(timer);
        timer = isUnlocked ? null : StartRoutine(Timer());
    }

    /// The stored opening time, or none when it is missing or not one this chest wrote.
    private static DateTime? StoredDate()
    {
        if (!Preferences.HasKey(Constants.ChestTimeKey)) return null;
        var text = Preferences.GetString(Constants.ChestTimeKey, "");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary))
        {
            try
            {
                return DateTime.FromBinary(binary);
            }
            catch (ArgumentException)
            {
            }
        }
        Log.Warning($"[Chest] the stored opening time \"{text}\" is not a date; the chest starts again");
        return null;
    }

    private static DateTime Store(DateTime date)
    {
        Preferences.SetString(Constants.ChestTimeKey, date.ToBinary().ToString(CultureInfo.InvariantCulture));
        Log.Info("[Chest] opens at " + date.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        return date;
    }

    private void Lock()
    {
        isUnlocked = false;
        lockedObject?.SetActive(true);
        unlockedObject?.SetActive(false);
    }

    private IEnumerator Timer()
    {
        while (!CompairTime()) yield return OneSecond;
        timer = null;
    }

    /// Shows the countdown, or the open chest once its time has come; true when it is open.
    public bool CompairTime()
    {
        currentDate = now();
        if (targetDate < currentDate)
        {
            isUnlocked = true;
            lockedObject?.SetActive(false);
            unlockedObject?.SetActive(true);
            Set(chestInfo, "Get " + rewardCash + " cash Now.");
            Set(recievedCash, "Recieve " + rewardCash + " cash");
            Set(cashDisplayerText, rewardCash + " $");
            return true;
        }
        // Whole days are not shown: the hours read 0 to 23.
        var left = targetDate - currentDate;
        string h = Numbers[left.Hours], m = Numbers[left.Minutes], sc = Numbers[left.Seconds];
        Set(hours, h);
        Set(min, m);
        Set(sec, sc);
        // The sentence is a new string each second: it is only written where it can be seen.
        if (chestInfo == null || !chestInfo.isActiveAndEnabled) return false;
        if (prefix == null || prefixCash != rewardCash)
        {
            prefix = "Get " + rewardCash + " cash in ";
            prefixCash = rewardCash;
        }
        Set(chestInfo, string.Concat(prefix, h, " : ", m, " : ", sc, " ."));
        return false;
    }

    /// The claim button: the cash goes onto the balance and the chest locks for another round.
    /// A chest that is not open yet gives nothing.
    public void GetReward()
    {
        if (!isUnlocked)
        {
            Log.Info("[Chest] not open yet");
            return;
        }
        Log.Info("[Chest] claimed " + rewardCash + " cash");
        Constants.Coins = (int)Math.Min((long)Constants.Coins + Math.Max(rewardCash, 0), int.MaxValue);
        targetDate = Store(now().AddHours(timeInHours));
        Lock();
        if (timer != null) StopRoutine(timer);
        timer = StartRoutine(Timer());
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.text = value;
    }
}
