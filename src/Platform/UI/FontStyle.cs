namespace CellDig.Platform.UI;

/// <summary>The face of a whole text; rich-text tags can embolden parts of a normal one.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
