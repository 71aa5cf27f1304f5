using System.Numerics;

namespace CellDig.Desktop.Ui;

/// <summary>
/// One interface draw as plain values — what, where, colour, text and the cut it is drawn through — so a
/// frame's draws can be compared with the last frame's. What A and B hold depends on the kind.
/// </summary>
internal readonly record struct UiDrawOp(UiDrawKind Kind, Vector4 A, Vector4 B, uint Color, string? Text, bool Bold, UiClip Clip);
