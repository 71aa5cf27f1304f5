using System.Globalization;

namespace CellDig.Platform.Services;

/// <summary>One remote value. The server keeps text; the typed readings say when the text is not of that type.</summary>
public readonly record struct ConfigValue(string StringValue)
{
    private static readonly string[] s_true = ["true", "1", "yes", "y", "on"];
    private static readonly string[] s_false = ["false", "0", "no", "n", "off", ""];

    public bool TryGetBoolean(out bool value)
    {
        var text = (StringValue ?? "").Trim();
        if (s_true.Contains(text, StringComparer.OrdinalIgnoreCase))
        {
            value = true;
            return true;
        }
        value = false;
        return s_false.Contains(text, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>A finite number in the invariant culture.</summary>
    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    public override string ToString() => StringValue ?? "";
}
