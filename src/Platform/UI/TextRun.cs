using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>A stretch of text in one style; null colour or size means the text's own.</summary>
public readonly record struct TextRun(string text, Color? color, bool bold, int? size);
