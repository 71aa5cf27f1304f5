using CellDig.Platform.Core;

namespace CellDig.Platform.Rendering;

/// <summary>An enabled outline: its colour, width at 1080p, and its meshes in the render list's outline meshes.</summary>
public readonly record struct OutlineDraw(Color Color, float Width, int First, int Count);
