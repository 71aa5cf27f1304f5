using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Randomness;

/// <summary>
/// The game's one random service. Seeded, it gives the same draws on every run; unseeded, it starts from a
/// time-based seed that it logs once, so a run can be replayed with --seed. Main thread only.
/// </summary>
public static class GameRandom
{
    // 2^24 - 1: the largest count of evenly spaced floats in [0, 1] whose ends are both exact.
    private const float FloatSteps = 16777215f;

    // The sequence lives on the current engine's services: parallel engines draw independently.
    private static EngineServices S => EngineServices.Current;

    /// <summary>The seed of the current sequence (the time-based one when none was given).</summary>
    public static int seed => S.Seed;

    /// <summary>Whether a sequence was started, by a seed or by a first draw.</summary>
    public static bool IsSeeded => S.Seeded;

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed)
    {
        var s = S;
        s.Seed = seed;
        s.Rng = new Xoshiro128StarStar(seed);
        s.Seeded = true;
    }

    /// <summary>Forgets the seed, so the next draw starts from a time-based one (a fresh process, in tests).</summary>
    internal static void Unseed() => S.Seeded = false;

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when max ≤ min.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Rng().NextBelow(span));
    }

    /// <summary>A uniform float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        var v = min + (max - min) * value;
        // Rounding may step a hair past an end; the range is inclusive, never wider.
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float value => (Rng().NextUInt() >> 8) / FloatSteps;

    /// <summary>A uniform point inside the circle of radius 1.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(value * 2f - 1f, value * 2f - 1f);
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    private static ref Xoshiro128StarStar Rng()
    {
        var s = S;
        if (!s.Seeded)
        {
            var timeSeed = unchecked((int)DateTime.UtcNow.Ticks ^ Environment.ProcessId);
            InitState(timeSeed);
            Log.Info($"Random: no seed given, using {timeSeed} (pass --seed {timeSeed} to replay)");
        }
        return ref s.Rng;
    }
}
