namespace CellDig.Platform.UI;

/// <summary>Measures a string's advance width at a font size, in the same units as the size.</summary>
public interface ITextMeasurer
{
    float Measure(string text, float size, bool bold);
}
