using System.Globalization;

namespace CellDig.Game.Core;

/// <summary>
/// Minutes and seconds as "{0:00}:{1:00}", formatted only when the whole second changes: the day
/// clock and the countdown refresh every frame and should not build a string each time.
/// </summary>
internal sealed class ClockFace
{
    private long _shownSecond = long.MinValue;
    private string _text = "";

    /// <summary>The reading of <paramref name="seconds"/> (not negative) as whole minutes and seconds.</summary>
    public string Read(float seconds)
    {
        var whole = (long)MathF.Floor(seconds);
        if (whole != _shownSecond)
        {
            _shownSecond = whole;
            _text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
        }
        return _text;
    }
}
