using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Vesk.Engine.Storage;
using Vesk.Engine.Timing;

namespace Vesk.Frontend;

/// The player's long-lived progress and switches, read and written straight through the
/// preferences (nothing is kept in memory): coins, the sound switch, unlocked levels, stars,
/// experience with the player level it gives, and the current act.
public static class Constants
{
    public const int defaultCoins = 100;
    public const int isSound = 1;
    public const string levelPref = "Level";
    public const int totalStars = 3;
    public const string levelStarPrefs = "star";

    public const string CoinsKey = "Coins";
    public const string SoundKey = "Sound";
    public const string PlayerXpKey = "playerXP";
    public const string ActKey = "Act_no_";
    public const int defaultExperience = 10;

    // The other keys the front end and the level's menus keep, so the stored vocabulary is in one place.
    public const string GraphicsKey = "Graphics";
    public const string MusicKey = "Music";
    public const string GameConfigKey = "GameConfig";
    public const string ConsentKey = "isConsentYes";
    public const string ChestTimeKey = "UnlockChestTime";

    [SuppressMessage("Design", "MA0069", Justification = "The design keeps the level chosen in the menu here for the scene that opens it.")]
    public static int selectedLevel;

    /// Experience thresholds of player levels 0 to 11, ascending.
    public static readonly int[] playerLevelExperience = [0, 10, 110, 310, 500, 1000, 2000, 5000, 10000, 15000, 20000, 5000000];

    public static int Coins
    {
        get => Preferences.GetInt(CoinsKey, defaultCoins);
        set => Preferences.SetInt(CoinsKey, Math.Max(value, 0));
    }

    public static bool IsSound
    {
        get => Preferences.GetInt(SoundKey, isSound) != 0;
        set => Preferences.SetInt(SoundKey, value ? 1 : 0);
    }

    private static string LevelKey(int n) => levelPref + n.ToString(CultureInfo.InvariantCulture);

    public static bool isLevelLocked(int levelNum) => levelNum != 0 && Preferences.GetInt(LevelKey(levelNum), 0) == 0;

    /// Unlocks the level after `levelNum`; false when it already was.
    public static bool UnlockNextLevel(int levelNum)
    {
        var key = LevelKey(levelNum + 1);
        if (Preferences.GetInt(key, 0) != 0) return false;
        Preferences.SetInt(key, 1);
        return true;
    }

    public static int GetLevelStars(int levelNumber) =>
        Preferences.GetInt(levelStarPrefs + levelNumber.ToString(CultureInfo.InvariantCulture), 0);

    /// Receives a level's stars, clamped to `totalStars`. How stars are earned and kept is not
    /// settled yet, so nothing is stored.
    public static int setLevelStars(int levelNumber, int stars) => Math.Min(stars, totalStars);

    /// Reads the experience; writing adds to it (a missing value counts as 0, so the first write
    /// stores exactly what is added, while a fresh install reads 10).
    public static int playerXP
    {
        get => Preferences.GetInt(PlayerXpKey, defaultExperience);
        set
        {
            long sum = (long)Preferences.GetInt(PlayerXpKey, 0) + value;
            Preferences.SetInt(PlayerXpKey, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        }
    }

    /// The highest level whose threshold the experience has reached; -1 below zero.
    public static int playerLevel
    {
        get
        {
            int xp = playerXP;
            if (xp < 0) return -1;
            int level = 0;
            for (int i = 0; i < playerLevelExperience.Length; i++)
            {
                if (playerLevelExperience[i] > xp) break;
                level = i;
            }
            return level;
        }
    }

    public static bool isXpReached(int xplevel) => playerLevel >= xplevel;

    /// The current act; it only ever moves forward.
    public static int CurrentActNO
    {
        get => Preferences.GetInt(ActKey, 0);
        set
        {
            if (value > Preferences.GetInt(ActKey, 0)) Preferences.SetInt(ActKey, value);
        }
    }

    /// The reward type of a rewarded advert that pays in coins.
    public const string CoinsReward = "Coins";

    /// A rewarded advert granted its reward; the advert had stopped game time. A coin reward
    /// goes onto the balance: the player watched the advert to the end for it.
    public static void RewardedAd(string rewardType, int reward)
    {
        Time.timeScale = 1f;
        if (rewardType == CoinsReward && reward > 0) Coins = (int)Math.Min((long)Coins + reward, int.MaxValue);
    }
}
