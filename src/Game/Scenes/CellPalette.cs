/*
 * Holds the room's shared colours as red, green and blue fractions from 0 to 1, so changing one
 * recolours whatever reads it.
 */
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>The cell's colours, kept together so the room reads as one place.</summary>
public static class CellPalette
{
    /// <summary>
    /// Wall, ceiling and floor darken in that order (red 0.62, 0.5, 0.42), which keeps the surfaces
    /// distinct where they meet; retune them together.
    /// </summary>
    public static readonly Color Wall = new(0.62f, 0.6f, 0.55f);
    public static readonly Color Floor = new(0.42f, 0.41f, 0.39f);
    public static readonly Color Ceiling = new(0.5f, 0.49f, 0.46f);
    public static readonly Color Bars = new(0.28f, 0.3f, 0.33f);
    public static readonly Color Corridor = new(0.36f, 0.38f, 0.4f);
    public static readonly Color BedFrame = new(0.3f, 0.33f, 0.36f);
    public static readonly Color Mattress = new(0.55f, 0.6f, 0.7f);
    public static readonly Color Blanket = new(0.25f, 0.33f, 0.5f);
    public static readonly Color Pillow = new(0.9f, 0.9f, 0.86f);
    public static readonly Color Rug = new(0.62f, 0.2f, 0.16f);
    public static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    public static readonly Color Steel = new(0.75f, 0.77f, 0.8f);
    public static readonly Color Crate = new(0.6f, 0.46f, 0.28f);
    public static readonly Color Lamp = new(1f, 0.92f, 0.78f);
}
