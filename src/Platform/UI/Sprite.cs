using System.Numerics;

namespace CellDig.Platform.UI;

/// <summary>
/// What an Image draws: one of the stretched shapes, or a glyph made of primitives. The engine keeps the shapes and
/// the widgets' own marks; a game makes its icons with <see cref="Glyph"/> and keeps them with its scenes.
/// </summary>
public sealed class Sprite
{
    public static readonly Sprite Rect = new("Rect", SpriteShape.Rect, []);
    public static readonly Sprite RoundedRect = new("RoundedRect", SpriteShape.RoundedRect, []);
    public static readonly Sprite Circle = new("Circle", SpriteShape.Circle, []);
    public static readonly Sprite Ring = new("Ring", SpriteShape.Ring, []);

    /// <summary>A toggle's tick.</summary>
    public static readonly Sprite Check = Glyph("Check",
        GlyphPart.Line(new Vector2(0.16f, 0.52f), new Vector2(0.42f, 0.78f), 0.16f),
        GlyphPart.Line(new Vector2(0.38f, 0.8f), new Vector2(0.86f, 0.22f), 0.16f));

    private Sprite(string name, SpriteShape shape, GlyphPart[] parts)
    {
        this.name = name;
        this.shape = shape;
        this.parts = parts;
    }

    public string name { get; }

    public SpriteShape shape { get; }

    /// <summary>A glyph's primitives, drawn in order; empty for the shapes.</summary>
    public IReadOnlyList<GlyphPart> parts { get; }

    public bool isGlyph => shape == SpriteShape.Glyph;

    /// <summary>A glyph drawn from primitives in a square; the parts are kept as given.</summary>
    public static Sprite Glyph(string name, params GlyphPart[] parts)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parts.Length == 0)
        {
            throw new ArgumentException($"Sprite.Glyph '{name}' needs at least one part.", nameof(parts));
        }
        return new Sprite(name, SpriteShape.Glyph, (GlyphPart[])parts.Clone());
    }

    public override string ToString() => name;
}
