/*
 * Decides how a GlyphPart's A, B, C and Size are read.
 */
namespace CellDig.Platform.UI;

public enum GlyphPartKind
{
    Circle,
    Ellipse,
    /// <summary>
    /// B holds the start and end degrees, Size the inner and outer radii.
    /// </summary>
    Ring,
    Rect,
    RoundedRect,
    Triangle,
    Line,
}
