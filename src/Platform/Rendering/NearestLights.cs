using System.Numerics;

namespace CellDig.Platform.Rendering;

/// <summary>Chooses the few lights that reach a shape, nearest first.</summary>
public static class NearestLights
{
    /// <summary>
    /// Fills <paramref name="chosen"/> with indices of the lights nearest to <paramref name="centre"/> whose range
    /// reaches the sphere of <paramref name="radius"/> around it; returns how many were chosen.
    /// </summary>
    public static int Pick(ReadOnlySpan<LightSource> lights, Vector3 centre, float radius, Span<int> chosen)
    {
        Span<float> distances = stackalloc float[chosen.Length];
        var count = 0;
        for (var i = 0; i < lights.Length; i++)
        {
            var d = Vector3.Distance(lights[i].Position, centre);
            if (d - radius >= lights[i].Range)
            {
                continue;
            }
            // Insertion into a short sorted list; the cell has a handful of lights.
            var at = count;
            while (at > 0 && distances[at - 1] > d)
            {
                at--;
            }
            if (at >= chosen.Length)
            {
                continue;
            }
            var last = Math.Min(count, chosen.Length - 1);
            for (var k = last; k > at; k--)
            {
                distances[k] = distances[k - 1];
                chosen[k] = chosen[k - 1];
            }
            distances[at] = d;
            chosen[at] = i;
            count = Math.Min(count + 1, chosen.Length);
        }
        return count;
    }
}
