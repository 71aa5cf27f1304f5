namespace CellDig.Desktop.Ui;

/// <summary>What a <see cref="UiDrawOp"/> draws, and what its A and B hold.</summary>
internal enum UiDrawKind : byte
{
    /// <summary>A: x, y, width, height.</summary>
    Rect,

    /// <summary>A: x, y, width, height; B.X: roundness.</summary>
    RoundedRect,

    /// <summary>A: centre x, y, radius.</summary>
    Circle,

    /// <summary>A: centre x, y (whole pixels), radius x, y.</summary>
    Ellipse,

    /// <summary>A: centre x, y, inner and outer radius; B: start and end angle.</summary>
    Ring,

    /// <summary>A: centre x, y, radius; B: start and end angle.</summary>
    Sector,

    /// <summary>A: first and second corner; B: third corner.</summary>
    Triangle,

    /// <summary>A: from and to; B.X: thickness.</summary>
    Line,

    /// <summary>A: top-left x, y, size; Text, Bold.</summary>
    Text,
}
