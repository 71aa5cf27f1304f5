using System.Numerics;

namespace CellDig.Platform.Animation;

/// <summary>One key of a transform curve: a value at a time of the clip, in seconds.</summary>
public readonly record struct TransformKey(float time, Vector3 value);
