/*
 * Represents a colour as four floats, with named constants, blending and HTML-style parsing.
 * TryParseHtml sends text starting with '#' to TryParseHex, after widening the three-digit form,
 * and matches other text against a list of names. The constructor does not clamp, so channels can
 * lie outside 0 to 1.
 */
namespace CellDig.Platform.Core;

/// <summary>An RGBA colour in floats from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color clear => new(0, 0, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color red => new(1, 0, 0);
    public static Color blue => new(0, 0, 1);
    public static Color yellow => new(1, 0.92156863f, 0.015686275f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping t keeps the result between x and y, so the blend never extrapolates.
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a common colour name.</summary>
    public static bool TryParseHtml(string text, out Color color) => TryParseHtml(text.AsSpan(), out color);

    /// <inheritdoc cref="TryParseHtml(string, out Color)"/>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        // Failed parses leave white in the out parameter, so callers must check the return value
        // to tell them from a real white.
        color = white;
        if (text.IsEmpty)
        {
            return false;
        }
        if (text[0] != '#')
        {
            // No name is longer than this; lowering keeps the length, so a longer text names no colour.
            Span<char> lower = stackalloc char[6];
            if (text.Length > lower.Length)
            {
                return false;
            }
            // Trims the buffer to the text's length, since leftover characters would stop shorter
            // names such as "red" from matching.
            lower = lower[..text.ToLowerInvariant(lower)];
            switch (lower)
            {
                case "white": color = white; return true;
                case "black": color = black; return true;
                case "red": color = red; return true;
                case "green": color = green; return true;
                case "blue": color = blue; return true;
                // This is pure yellow, unlike the yellow property, whose green is about 0.92.
                case "yellow": color = new Color(1, 1, 0); return true;
                case "grey":
                case "gray": color = gray; return true;
                case "orange": color = new Color(1, 0.65f, 0); return true;
                default: return false;
            }
        }
        var hex = text[1..];
        if (hex.Length == 3)
        {
            // Each digit is doubled, so "#1af" is read as "11aaff".
            Span<char> six = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
            return TryParseHex(six, out color);
        }
        // The length check also keeps the value within the 32 bits that TryParseHex reads.
        return (hex.Length == 6 || hex.Length == 8) && TryParseHex(hex, out color);
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = white;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so an opaque one is appended: 0x11AAFF becomes 0x11AAFFFF
            // and both lengths share the RGBA layout unpacked below.
            v = (v << 8) | 0xFF;
        }
        // Each cast keeps only the low 8 bits of the shifted value, which picks out one channel.
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
