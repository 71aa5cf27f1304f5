namespace CellDig.Desktop.Ui;

/// <summary>A scissor rectangle in whole window pixels; <see cref="None"/> draws uncut.</summary>
internal readonly record struct UiClip(int X, int Y, int Width, int Height)
{
    public static readonly UiClip None = new(0, 0, -1, -1);

    public bool IsNone => Width < 0;
}
