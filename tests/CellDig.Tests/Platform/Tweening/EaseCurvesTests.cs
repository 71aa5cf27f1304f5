/*
 * Checks the values that EaseCurves.Evaluate returns, calling it directly with no engine or frame
 * loop. Rules that hold for the whole enum run over each Ease value, and fixed points on single
 * curves are compared with worked numbers. The remaining tests cover curves that leave 0..1
 * between their ends and the refusal of an undefined value.
 */
using CellDig.Platform.Tweening;

namespace CellDig.Tests.Platform.Tweening;

public sealed class EaseCurvesTests
{
    /// <summary>
    /// Reads the values from the enum itself, so a newly added Ease is tested at both ends without
    /// a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
        // Progress outside 0..1 is held at the ends.
        Assert.Equal(EaseCurves.Evaluate(ease, 1f), EaseCurves.Evaluate(ease, 1.5f));
        Assert.Equal(EaseCurves.Evaluate(ease, 0f), EaseCurves.Evaluate(ease, -0.5f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void MidPointsFollowTheStandardCurves(Ease ease, float t, float expected)
    {
        // InOutQuad at 0.25 is 2 × 0.25² = 0.125, and OutBounce at 0.5 is 7.5625 × (0.5 -
        // 1.5/2.75)² + 0.75 = 0.765625.
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);
    }

    [Fact]
    public void BackCurvesLeaveTheRangeOnTheWay()
    {
        Assert.True(EaseCurves.Evaluate(Ease.InBack, 0.2f) < 0f, "in-back swells backwards first");
        Assert.True(EaseCurves.Evaluate(Ease.OutBack, 0.8f) > 1f, "out-back overshoots before settling");
        Assert.True(EaseCurves.Evaluate(Ease.InOutBack, 0.1f) < 0f);
        Assert.True(EaseCurves.Evaluate(Ease.InOutBack, 0.9f) > 1f);
        Assert.True(EaseCurves.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }

    [Fact]
    public void AnUnknownEaseIsRejected()
    {
        // The cast compiles for any integer, so Evaluate has to catch the undefined value at run
        // time.
        Assert.Throws<ArgumentOutOfRangeException>(() => EaseCurves.Evaluate((Ease)99, 0.5f));
    }
}
