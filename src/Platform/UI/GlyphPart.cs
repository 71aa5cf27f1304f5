using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>
/// One primitive of a glyph, in a unit square with y down; lengths are fractions of the square's side.
/// It is drawn in the image's colour scaled by <see cref="Shade"/>, or in <see cref="Tint"/> (its alpha times the image's).
/// Use the factories; what A, B, C and Size hold depends on the kind.
/// </summary>
public readonly record struct GlyphPart(GlyphPartKind Kind, Vector2 A, Vector2 B, Vector2 C, Vector2 Size, float Shade = 1f, Color? Tint = null)
{
    public static GlyphPart Circle(Vector2 center, float radius) => new(GlyphPartKind.Circle, center, default, default, new Vector2(radius));

    public static GlyphPart Ellipse(Vector2 center, Vector2 radii) => new(GlyphPartKind.Ellipse, center, default, default, radii);

    /// <summary>A ring between two radii over an arc in degrees, clockwise on screen from +x.</summary>
    public static GlyphPart Ring(Vector2 center, float inner, float outer, float fromDegrees = 0f, float toDegrees = 360f) =>
        new(GlyphPartKind.Ring, center, new Vector2(fromDegrees, toDegrees), default, new Vector2(inner, outer));

    public static GlyphPart Rect(float x, float y, float width, float height) => new(GlyphPartKind.Rect, new Vector2(x, y), default, default, new Vector2(width, height));

    /// <summary>A rounded rectangle; roundness 0 (square corners) to 1 (half the short side).</summary>
    public static GlyphPart RoundedRect(float x, float y, float width, float height, float roundness) =>
        new(GlyphPartKind.RoundedRect, new Vector2(x, y), new Vector2(roundness, 0f), default, new Vector2(width, height));

    public static GlyphPart Triangle(Vector2 a, Vector2 b, Vector2 c) => new(GlyphPartKind.Triangle, a, b, c, default);

    public static GlyphPart Line(Vector2 from, Vector2 to, float width) => new(GlyphPartKind.Line, from, to, default, new Vector2(width));

    /// <summary>The same part in the image's colour with its light scaled.</summary>
    public GlyphPart Shaded(float shade) => this with { Shade = shade };

    /// <summary>The same part in a colour of its own.</summary>
    public GlyphPart Tinted(Color tint) => this with { Tint = tint };
}
