using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>A laid-out piece of a line in one style; x and y from the rectangle's top-left, y down; no colour means the text's own.</summary>
public readonly record struct TextSegment(string text, float x, float y, float size, Color? color, bool bold);
