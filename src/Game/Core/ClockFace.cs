using System.Globalization;

namespace CellDig.Game.Core;

/// <summary>
/// Minutes and seconds as "{0:00}:{1:00}", between an optional prefix and suffix. The day clock and the
/// countdown refresh every frame and their reading changes every second: each reading under
/// <see cref="KeptSeconds"/> is made once and kept by this face, so a running clock builds no new strings.
/// </summary>
internal sealed class ClockFace(string prefix = "", string suffix = "")
{
    /// <summary>Readings up to 99:59 are kept; beyond that (never on a day's clock) each change formats anew.</summary>
    public const int KeptSeconds = 100 * 60;

    private readonly string?[] _kept = new string?[KeptSeconds];
    private long _shownSecond = long.MinValue;
    private string _text = "";

    /// <summary>The reading of <paramref name="seconds"/> (not negative) as whole minutes and seconds.</summary>
    public string Read(float seconds)
    {
        var whole = (long)MathF.Floor(seconds);
        if (whole != _shownSecond)
        {
            _shownSecond = whole;
            _text = whole is >= 0 and < KeptSeconds ? _kept[whole] ??= Format(whole) : Format(whole);
        }
        return _text;
    }

    // Formatted straight into the one string: no boxed numbers, no pieces to join.
    private string Format(long whole) =>
        string.Create(CultureInfo.InvariantCulture, $"{prefix}{whole / 60:00}:{whole % 60:00}{suffix}");
}
