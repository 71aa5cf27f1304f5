using CellDig.Platform.Core;
using CellDig.Platform.Storage;

namespace CellDig.Game.Core;

/// <summary>
/// Every value that survives a restart, each behind a named accessor whose setter writes the
/// preference store and flushes it at once.
/// </summary>
public static partial class GamePrefs
{
    public const string TUTORIAL_KEY = "tutorial";
    public const string TUTORIAL_COMPLETED = "tutorialCompleted";
    public const string TOTAL_COINS = "totalCoins";
    public const string TOTAL_TISSUES = "totalTissues";
    public const string CURRENT_SHOVEL = "curentShovel";
    public const string BAG_CAPACITY = "bagCapacity";
    public const string DIG_COUNT = "digCount";
    public const string ROPE_POWER = "ropePower";
    public const string SOUND_KEY = "sound";
    public const string MUSIC_KEY = "music";
    public const string SENSITIVITY = "sensitivity";
    public const string HAPTIC = "haptic";
    public const string NEGOTIAION = "negotiation";
    public const string CURRENT_DAY = "currentDay";
    public const string EXTRA_TUT = "ExtraTut";
    public const string DIG_DEPTH = "depth";
    public const string ENERGY_DRINK = "drink";

    // Each saved number is read within the values a game can reach: a damaged or hand-edited file must not hand
    // the game a bag of -5, a negative balance or a dig limit above the floor. Bag and energy stop where their
    // prices (20 × capacity, 10 × energy) would no longer fit an int. Flags are read as stored: their readers
    // tell 0 from anything else, and the settings toggle turns a stray value into 1 by its own rule.
    private const int LastTutorialStep = 16;
    private const int MaxSensitivity = 100;
    private const int MaxNegotiaion = 21;

    /// <summary>Cash balance.</summary>
    public static int TotalCoins { get => GetInt(TOTAL_COINS, 20, 0, int.MaxValue); set => SetInt(TOTAL_COINS, value); }

    /// <summary>Tissue (toilet-roll) balance.</summary>
    public static int TotalTissues { get => GetInt(TOTAL_TISSUES, 0, 0, int.MaxValue); set => SetInt(TOTAL_TISSUES, value); }

    /// <summary>1 once the tutorial is over; 0 while it runs.</summary>
    public static int Tutorial { get => GetInt(TUTORIAL_KEY, 0); set => SetInt(TUTORIAL_KEY, value); }

    /// <summary>The last finished guided step, as a tutorial step value.</summary>
    public static int TutorialCompleted { get => GetInt(TUTORIAL_COMPLETED, 0, 0, LastTutorialStep); set => SetInt(TUTORIAL_COMPLETED, value); }

    /// <summary>Shovel level, 0 to 2.</summary>
    public static int CurrentShovel { get => GetInt(CURRENT_SHOVEL, 0, 0, 2); set => SetInt(CURRENT_SHOVEL, value); }

    /// <summary>Items the bag holds, and items the table must hold before the guard buys them.</summary>
    public static int BagCapacity { get => GetInt(BAG_CAPACITY, 5, 5, int.MaxValue / 20); set => SetInt(BAG_CAPACITY, value); }

    /// <summary>Energy: shovel strokes per refill.</summary>
    public static int DigCount { get => GetInt(DIG_COUNT, 50, 50, int.MaxValue / 10); set => SetInt(DIG_COUNT, value); }

    /// <summary>Speed factor of the rope climb.</summary>
    public static float RopePower { get => GetFloat(ROPE_POWER, 1f, 1f, float.MaxValue); set => SetFloat(ROPE_POWER, value); }

    public static int Sound { get => GetInt(SOUND_KEY, 1); set => SetInt(SOUND_KEY, value); }

    public static int Music { get => GetInt(MUSIC_KEY, 1); set => SetInt(MUSIC_KEY, value); }

    public const int DefaultSensitivity = 6;

    /// <summary>Look sensitivity.</summary>
    public static int Sensitivity { get => GetInt(SENSITIVITY, DefaultSensitivity, 0, MaxSensitivity); set => SetInt(SENSITIVITY, value); }

    public static int Haptic { get => GetInt(HAPTIC, 1); set => SetInt(HAPTIC, value); }

    /// <summary>Sales made to the guard, counted up to 21.</summary>
    public static int Negotiaion { get => GetInt(NEGOTIAION, 0, 0, MaxNegotiaion); set => SetInt(NEGOTIAION, value); }

    /// <summary>Day number; 0 means none saved yet.</summary>
    public static int CurrentDay { get => GetInt(CURRENT_DAY, 0, 0, int.MaxValue); set => SetInt(CURRENT_DAY, value); }

    /// <summary>Height of the dig limit under the cell floor; 0 is the lowest.</summary>
    public static float Depth { get => GetFloat(DIG_DEPTH, 1.5f, 0f, 1.5f); set => SetFloat(DIG_DEPTH, value); }

    /// <summary>Energy-drink count; kept for the saved format, nothing uses it.</summary>
    public static int Drink { get => GetInt(ENERGY_DRINK, 0, 0, int.MaxValue); set => SetInt(ENERGY_DRINK, value); }

    /// <summary>The flag of an extra tutorial step: 1 once handled.</summary>
    public static int GetExtraTut(int index) => GetInt(ExtraTutKey(index), 0);

    public static void SetExtraTut(int index, int value) => SetInt(ExtraTutKey(index), value);

    public static string ExtraTutKey(int index) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", EXTRA_TUT, index);

    private static int GetInt(string key, int fallback) => PlayerPrefs.GetInt(key, fallback);

    private static int GetInt(string key, int fallback, int min, int max)
    {
        var stored = PlayerPrefs.GetInt(key, fallback);
        return stored >= min && stored <= max ? stored : Clamped(key, stored, Math.Clamp(stored, min, max), min, max, PlayerPrefs.SetInt);
    }

    private static float GetFloat(string key, float fallback, float min, float max)
    {
        var stored = PlayerPrefs.GetFloat(key, fallback);
        return stored >= min && stored <= max ? stored : Clamped(key, stored, Math.Clamp(stored, min, max), min, max, PlayerPrefs.SetFloat);
    }

    // The clamped value replaces the stored one in memory, so the line is written once and the next save mends the file.
    private static T Clamped<T>(string key, T stored, T clamped, T min, T max, Action<string, T> store)
        where T : IFormattable
    {
        Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Saved '{key}' = {stored} cannot be right (it lies outside {min} to {max}); using {clamped}."));
        store(key, clamped);
        return clamped;
    }

    private static void SetInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    private static void SetFloat(string key, float value)
    {
        PlayerPrefs.SetFloat(key, value);
        PlayerPrefs.Save();
    }
}
