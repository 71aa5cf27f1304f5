namespace CellDig.Game.Core;

public static partial class GamePrefs
{
    private static readonly Dictionary<string, Type> s_keyTypes = new(StringComparer.Ordinal)
    {
        [TUTORIAL_KEY] = typeof(int),
        [TUTORIAL_COMPLETED] = typeof(int),
        [TOTAL_COINS] = typeof(int),
        [TOTAL_TISSUES] = typeof(int),
        [CURRENT_SHOVEL] = typeof(int),
        [BAG_CAPACITY] = typeof(int),
        [DIG_COUNT] = typeof(int),
        [ROPE_POWER] = typeof(float),
        [SOUND_KEY] = typeof(int),
        [MUSIC_KEY] = typeof(int),
        [SENSITIVITY] = typeof(int),
        [HAPTIC] = typeof(int),
        [NEGOTIAION] = typeof(int),
        [CURRENT_DAY] = typeof(int),
        [DIG_DEPTH] = typeof(float),
        [ENERGY_DRINK] = typeof(int),
        [DayTimeSystem.CURRENT_TIME] = typeof(float),
    };

    /// <summary>
    /// The type the game reads a saved key as (int or float), or null for a key the game does not know.
    /// A value stored under another type is invisible to the game, which then reads its default.
    /// </summary>
    public static Type? KeyType(string key)
    {
        if (s_keyTypes.TryGetValue(key, out var type))
        {
            return type;
        }
        var prefix = EXTRA_TUT + "_";
        return key.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
            && ExtraTutKey(index) == key
            ? typeof(int)
            : null;
    }
}
