/*
 * Checks the value rules of Slider and the listener handling of UiEvent, without any pointer
 * input. Values are clamped to the range, rounded if whole numbers are asked for, and announced
 * only if the stored result differs. Changing the range goes through the same rules.
 */
using CellDig.Platform.UI;

namespace CellDig.Tests.Platform.UI;

public sealed class SliderTests
{
    [Theory]
    [InlineData(false, 7.6f, 7.6f)]
    [InlineData(true, 7.6f, 8f)]
    [InlineData(true, 6.5f, 6f)]
    [InlineData(true, 7.5f, 8f)]
    [InlineData(true, 42f, 10f)]
    [InlineData(true, -3f, 1f)]
    [InlineData(false, float.NaN, 1f)]
    public void ValueIsClampedAndRoundedHalfToEvenWithWholeNumbers(bool whole, float input, float expected)
    {
        var s = NewSlider(1, 10, whole);

        // Halves go to the even neighbour, so 6.5 becomes 6 and 7.5 becomes 8. NaN has no place in
        // the range and ends at the minimum.
        s.value = input;

        Assert.Equal(expected, s.value);
    }

    [Fact]
    public void ListenersHearTheNewValueOnlyWhenItChanges()
    {
        var s = NewSlider(0, 10, true);
        var heard = new List<float>();
        s.onValueChanged.AddListener(heard.Add);

        s.value = 3.2f;          // rounds to 3
        s.value = 2.9f;          // still 3: silent
        // Stores 5 without telling listeners, so the next assignment finds no change.
        s.SetValueWithoutNotify(5);
        s.value = 5;             // silent
        s.normalizedValue = 1f;  // 10
        s.maxValue = 8;          // re-clamps to 8, heard
        s.minValue = 8;          // value already 8: silent

        Assert.Equal(new[] { 3f, 10f, 8f }, heard);
        // Minimum and maximum are both 8 here; the empty range has to give 0 and not a division by
        // zero.
        Assert.Equal(0f, s.normalizedValue);
    }

    [Fact]
    public void MovingTheRangeUpPastTheValueNotifiesTheClampedValue()
    {
        var s = NewSlider(10, 20, true);
        s.value = 12;
        var heard = new List<float>();
        s.onValueChanged.AddListener(heard.Add);

        // New offer 40..80 set as min first, as a panel opening does.
        s.minValue = 40;
        // Until this line the minimum of 40 lies above the old maximum of 20. Listeners must hear
        // 40 once and never a passing 20.
        s.maxValue = 80;
        s.value = 40;

        Assert.Equal(new[] { 40f }, heard);
        Assert.Equal(0f, s.normalizedValue);
    }

    [Fact]
    public void AListenerMayRemoveItselfWhileTheEventRuns()
    {
        var e = new UiEvent();
        var log = new List<string>();
        void Once()
        {
            log.Add("once");
            // Removing a listener in the middle of Invoke must not make the event skip the one
            // after it in that round.
            e.RemoveListener(Once);
        }
        e.AddListener(Once);
        e.AddListener(() => log.Add("always"));

        e.Invoke();
        e.Invoke();

        Assert.Equal(new[] { "once", "always", "always" }, log);
    }

    /// <summary>
    /// The slider starts at its minimum, and tests add their listeners afterwards, so nothing from
    /// the setup is heard.
    /// </summary>
    private static Slider NewSlider(float min, float max, bool whole)
    {
        _ = new EngineFixture();
        var canvas = UiFactory.Canvas("C", 0);
        return UiFactory.Slider(canvas.transform, "S", min, max, min, whole, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
    }
}
