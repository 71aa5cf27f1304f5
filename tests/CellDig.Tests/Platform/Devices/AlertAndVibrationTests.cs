/*
 * Checks two devices that only keep state for a host to show: the queue of alert dialogs and the
 * log of vibration requests. Both are static, so tests clear them at the start, to be free of
 * earlier leftovers, and again at the end.
 */
using CellDig.Platform.Devices;

namespace CellDig.Tests.Platform.Devices;

public sealed class AlertAndVibrationTests
{
    [Fact]
    public void AlertsQueueAndAnAnswerReachesItsListenerWhoMayShowTheNextAtOnce()
    {
        AlertDialog.Clear();
        var answers = new List<int>();
        var offline = AlertDialog.Show("No Internet Connection", "Check Your Internet Connection And Try Again.", ["Retry"], i =>
        {
            answers.Add(i);
            // Showing an alert from inside the listener must work while the answer is still being
            // handled. The new one queues behind "Rate", which was already waiting.
            AlertDialog.Show("again", "", ["OK"]);
        });
        var second = AlertDialog.Show("Rate", "Like it?", ["Later", "Rate"]);
        Assert.Same(offline, AlertDialog.Current);

        AlertDialog.Answer(0);
        Assert.Equal([0], answers);
        Assert.False(offline.IsOpen);
        Assert.Same(second, AlertDialog.Current);
        // Pending includes the alert now open: "Rate" and "again".
        Assert.Equal(2, AlertDialog.Pending.Count);

        AlertDialog.Answer(1);
        // This alert has no listener, so its answer is read from the handle.
        Assert.Equal(1, second.AnsweredIndex);
        Assert.Equal("again", AlertDialog.Current!.Title);
        AlertDialog.Clear();
    }

    [Fact]
    public void WrongAlertCallsThrowNamingTheRightOne()
    {
        AlertDialog.Clear();
        Assert.Contains("AlertDialog.Current", Assert.Throws<InvalidOperationException>(() => AlertDialog.Answer(0)).Message, StringComparison.Ordinal);
        AlertDialog.Show("t", "m", ["OK"]);
        // With a single button, index 0 is the only valid answer.
        Assert.Throws<ArgumentOutOfRangeException>(() => AlertDialog.Answer(1));
        Assert.Throws<ArgumentException>(() => AlertDialog.Show("t", "m", []));
        AlertDialog.Clear();
    }

    [Fact]
    public void VibrationRecordsRequestsAndKeepsOnlyTheRecentOnes()
    {
        Vibration.Clear();
        Vibration.Vibrate(VibrationPreset.LightTap);
        Vibration.Vibrate(VibrationPreset.HeavyTap);
        Assert.Equal([VibrationPreset.LightTap, VibrationPreset.HeavyTap], Vibration.Requests);
        for (var i = 0; i < Vibration.RecentCapacity; i++)
        {
            Vibration.Vibrate(VibrationPreset.MediumTap);
        }
        Assert.Equal(Vibration.RecentCapacity, Vibration.Requests.Count);
        // The two taps before the loop have dropped out of the list, but the total still counts
        // them.
        Assert.Equal(Vibration.RecentCapacity + 2, Vibration.TotalRequests);
        Assert.Throws<ArgumentOutOfRangeException>(() => Vibration.Vibrate((VibrationPreset)7));
        Vibration.Clear();
    }
}
