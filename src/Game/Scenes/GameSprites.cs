using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.UI;
using P = CellDig.Platform.UI.GlyphPart;

namespace CellDig.Game.Scenes;

/// <summary>The game's icons, drawn in the image's colour and its shades in a unit square (y down).</summary>
public static class GameSprites
{
    public static readonly Sprite CrosshairDot = Sprite.Glyph("CrosshairDot",
        P.Circle(V(0.5f, 0.5f), 0.5f).Tinted(new Color(0f, 0f, 0f, 0.55f)),
        P.Circle(V(0.5f, 0.5f), 0.34f));

    /// <summary>Cash.</summary>
    public static readonly Sprite Coin = Sprite.Glyph("Coin",
        P.Circle(V(0.5f, 0.5f), 0.48f).Shaded(0.72f),
        P.Circle(V(0.5f, 0.46f), 0.44f),
        P.Ring(V(0.5f, 0.46f), 0.3f, 0.35f).Shaded(0.8f),
        P.Rect(0.45f, 0.28f, 0.1f, 0.36f).Shaded(0.8f));

    /// <summary>Tissues.</summary>
    public static readonly Sprite ToiletRoll = Sprite.Glyph("ToiletRoll",
        P.Rect(0.3f, 0.18f, 0.45f, 0.5f).Shaded(0.85f),
        P.Rect(0.52f, 0.6f, 0.23f, 0.3f).Shaded(0.92f),
        P.Ellipse(V(0.75f, 0.43f), V(0.12f, 0.25f)).Shaded(0.85f),
        P.Ellipse(V(0.3f, 0.43f), V(0.13f, 0.25f)),
        P.Ellipse(V(0.3f, 0.43f), V(0.045f, 0.09f)).Shaded(0.45f));

    /// <summary>Energy.</summary>
    public static readonly Sprite Lightning = Sprite.Glyph("Lightning",
        P.Triangle(V(0.68f, 0.02f), V(0.18f, 0.58f), V(0.56f, 0.56f)),
        P.Triangle(V(0.44f, 0.44f), V(0.82f, 0.42f), V(0.32f, 0.98f)));

    /// <summary>The bag of found items.</summary>
    public static readonly Sprite Bag = Sprite.Glyph("Bag",
        P.Ring(V(0.5f, 0.36f), 0.12f, 0.18f, 180f, 360f).Shaded(0.7f),
        P.RoundedRect(0.14f, 0.34f, 0.72f, 0.6f, 0.35f),
        P.Rect(0.14f, 0.5f, 0.72f, 0.08f).Shaded(0.75f),
        P.Rect(0.44f, 0.46f, 0.12f, 0.16f).Shaded(0.55f));

    /// <summary>The guard's countdown alert.</summary>
    public static readonly Sprite AlertTriangle = Sprite.Glyph("AlertTriangle",
        P.Triangle(V(0.5f, 0.06f), V(0.02f, 0.92f), V(0.98f, 0.92f)),
        P.Rect(0.455f, 0.33f, 0.09f, 0.32f).Shaded(0.15f),
        P.Circle(V(0.5f, 0.77f), 0.055f).Shaded(0.15f));

    /// <summary>A refusal or a close mark.</summary>
    public static readonly Sprite Cross = Sprite.Glyph("Cross",
        P.Line(V(0.2f, 0.2f), V(0.8f, 0.8f), 0.14f),
        P.Line(V(0.8f, 0.2f), V(0.2f, 0.8f), 0.14f));

    /// <summary>The settings button: four bars through the hub make eight teeth.</summary>
    public static readonly Sprite Gear = Sprite.Glyph("Gear",
        P.Line(V(0.5000f, 0.0300f), V(0.5000f, 0.9700f), 0.2f),
        P.Line(V(0.1677f, 0.1677f), V(0.8323f, 0.8323f), 0.2f),
        P.Line(V(0.0300f, 0.5000f), V(0.9700f, 0.5000f), 0.2f),
        P.Line(V(0.1677f, 0.8323f), V(0.8323f, 0.1677f), 0.2f),
        P.Circle(V(0.5f, 0.5f), 0.36f),
        P.Circle(V(0.5f, 0.5f), 0.15f).Shaded(0.3f));

    /// <summary>A rewarded video.</summary>
    public static readonly Sprite Play = Sprite.Glyph("Play",
        P.Circle(V(0.5f, 0.5f), 0.48f),
        P.Triangle(V(0.38f, 0.27f), V(0.38f, 0.73f), V(0.75f, 0.5f)).Shaded(0.3f));

    /// <summary>Buy more.</summary>
    public static readonly Sprite Plus = Sprite.Glyph("Plus",
        P.Rect(0.41f, 0.14f, 0.18f, 0.72f),
        P.Rect(0.14f, 0.41f, 0.72f, 0.18f));

    /// <summary>A caption of steps: two soles.</summary>
    public static readonly Sprite Footprints = Sprite.Glyph("Footprints",
        P.Ellipse(V(0.32f, 0.58f), V(0.13f, 0.22f)),
        P.Ellipse(V(0.32f, 0.9f), V(0.1f, 0.08f)),
        P.Ellipse(V(0.68f, 0.3f), V(0.13f, 0.22f)),
        P.Ellipse(V(0.68f, 0.62f), V(0.1f, 0.08f)));

    /// <summary>A caption of the cell door: its frame, its leaf and the handle.</summary>
    public static readonly Sprite DoorIcon = Sprite.Glyph("Door",
        P.Rect(0.2f, 0.06f, 0.6f, 0.9f).Shaded(0.6f),
        P.Rect(0.28f, 0.14f, 0.44f, 0.82f),
        P.Circle(V(0.62f, 0.55f), 0.06f).Shaded(0.35f));

    /// <summary>A caption of speech: a bubble with its tail.</summary>
    public static readonly Sprite Speech = Sprite.Glyph("Speech",
        P.RoundedRect(0.04f, 0.1f, 0.92f, 0.6f, 0.6f),
        P.Triangle(V(0.22f, 0.62f), V(0.46f, 0.66f), V(0.16f, 0.94f)),
        P.Circle(V(0.3f, 0.4f), 0.06f).Shaded(0.3f),
        P.Circle(V(0.5f, 0.4f), 0.06f).Shaded(0.3f),
        P.Circle(V(0.7f, 0.4f), 0.06f).Shaded(0.3f));

    /// <summary>A caption of a blow: a burst.</summary>
    public static readonly Sprite Burst = Sprite.Glyph("Burst",
        P.Triangle(V(0.5f, 0.02f), V(0.36f, 0.5f), V(0.64f, 0.5f)),
        P.Triangle(V(0.5f, 0.98f), V(0.36f, 0.5f), V(0.64f, 0.5f)),
        P.Triangle(V(0.02f, 0.5f), V(0.5f, 0.36f), V(0.5f, 0.64f)),
        P.Triangle(V(0.98f, 0.5f), V(0.5f, 0.36f), V(0.5f, 0.64f)),
        P.Circle(V(0.5f, 0.5f), 0.22f));

    /// <summary>Arrows for the sound's direction, one per eighth of a turn clockwise from straight up (ahead).</summary>
    public static readonly IReadOnlyList<Sprite> Arrows = Enumerable.Range(0, 8).Select(Arrow).ToArray();

    private static Sprite Arrow(int eighth)
    {
        var turn = eighth * MathF.PI / 4f;
        Vector2 R(float x, float y)
        {
            // Turned clockwise on screen (y down) about the centre.
            var (dx, dy) = (x - 0.5f, y - 0.5f);
            return V(0.5f + dx * MathF.Cos(turn) - dy * MathF.Sin(turn), 0.5f + dx * MathF.Sin(turn) + dy * MathF.Cos(turn));
        }
        return Sprite.Glyph("Arrow" + eighth,
            P.Triangle(R(0.5f, 0.04f), R(0.12f, 0.5f), R(0.88f, 0.5f)),
            P.Line(R(0.5f, 0.45f), R(0.5f, 0.94f), 0.26f));
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
