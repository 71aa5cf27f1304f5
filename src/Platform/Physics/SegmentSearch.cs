/*
 * Narrows a bracket around the lowest value of a metric along a segment, then compares the result
 * with both ends and returns the best point with its value.
 */
using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>Finds the point of a segment where a convex metric is smallest, by golden-section search.</summary>
internal static class SegmentSearch
{
    private const float Golden = 0.618034f;
    /// <summary>
    /// Each pass keeps 0.618 of the bracket, so 24 passes leave about a hundred-thousandth of the
    /// segment.
    /// </summary>
    private const int Iterations = 24;

    public static Vector3 Minimize<T>(in T metric, Vector3 a, Vector3 b, out float value) where T : struct, IPointMetric
    {
        var ab = b - a;
        if (ab.LengthSquared() < 1e-12f)
        {
            value = metric.Evaluate(a);
            return a;
        }
        var lo = 0f;
        var hi = 1f;
        var x1 = hi - Golden * (hi - lo);
        var x2 = lo + Golden * (hi - lo);
        var f1 = metric.Evaluate(a + ab * x1);
        var f2 = metric.Evaluate(a + ab * x2);
        for (var i = 0; i < Iterations; i++)
        {
            // The minimum cannot lie beyond x2, so the bracket ends there. The old x1 is already
            // the right place for the new x2 (0.382 in a bracket of 0 to 0.618), so each pass
            // needs one new evaluation.
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = metric.Evaluate(a + ab * x1);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = metric.Evaluate(a + ab * x2);
            }
        }
        var best = a + ab * ((lo + hi) * 0.5f);
        value = metric.Evaluate(best);
        // The search narrows toward an end but never reaches it; the ends themselves are checked.
        var fa = metric.Evaluate(a);
        if (fa < value)
        {
            value = fa;
            best = a;
        }
        var fb = metric.Evaluate(b);
        if (fb < value)
        {
            value = fb;
            best = b;
        }
        return best;
    }
}
