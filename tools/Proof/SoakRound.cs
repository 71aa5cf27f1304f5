using System.Globalization;
using System.Text;

namespace CellDig.Proof;

/// <summary>
/// What the soak plays between stretches of random play, so an hour holds many days and the game's heavy
/// paths: the clock sent to the day's end, a sale at the door, an upgrade bought from an inmate, the rug left
/// open for the guard to find, and a break. Only commands that cannot fail whatever state random play left.
/// </summary>
public static class SoakRound
{
    /// <summary>The line printed as each day turns; the soak reads its memory after the first.</summary>
    public const string DayMark = "soak day";

    private const float DayEndSeconds = 22 * 60f;

    // Where each inmate can be reached from, in the corridor.
    private static readonly (string Name, float Z)[] s_inmates =
        [("PrisonerEnergy", 8.12f), ("PrisonerPower", 4.82f), ("PrisonerShovel", 9.02f), ("PrisonerBag", 9.92f), ("PrisonerRope", 3.38f)];

    // The buttons that close each panel random play may leave open, the one on top first.
    private static readonly string[] s_closers =
        ["resumeBtn", "ControlsScreen/Card/backButton", "Setting/Card/backButton", "Shop/backButton", "OutOfEnergy/backButton", "Busted/backButton"];

    /// <summary>Writes round <paramref name="round"/>; returns about how much game time it spans.</summary>
    public static float Write(StringBuilder s, int round, Random r)
    {
        var lines = new List<string>();
        // Whatever random play left open goes first: a panel that stops the clock, twice for one under
        // another, and a rug the guard would catch at the sale.
        for (var pass = 0; pass < 2; pass++)
        {
            lines.AddRange(s_closers.Select(b => "click-if-shown " + b));
        }
        lines.AddRange(
        [
            "set Rug.isOpen false",
            // The day turns a few seconds after the jump.
            Fmt($"set DayTimeSystem.currentTime {DayEndSeconds - 4f}"),
            "wait 5",
            $"echo {DayMark}",
            // A call at the door, and a full table once the guard stands there.
            "teleport 8.6 -0.6 6.7",
            "look-at Door",
            "press Submit",
            "wait 4.5",
            // The guard buys only a table as full as the bag holds: the bag back at five, emptied onto it.
            "set GamePrefs.BagCapacity 5",
            "set GameStatusHandler.itmeCollected 0",
            "set GameStatusHandler.itemPlacedOnTable 5",
            "look-at Police",
            "press Submit",
            "frames 1",
            // The sale at the offered price, its interstitial, and the rolls taken from the guard.
            "click-if-shown SellItems/Card/backButton",
            "wait 2.2",
            "click-if-shown HouseAdClose",
            "wait 1.2",
            "look-at Police",
            "press Submit",
        ]);
        // Enough to buy whatever the inmate sells, however far the upgrades went.
        var (inmate, z) = s_inmates[round % s_inmates.Length];
        lines.AddRange(
        [
            "set GamePrefs.TotalTissues 5000",
            "set GamePrefs.TotalCoins 200",
            Fmt($"teleport 10.62 -0.6 {z}"),
            $"look-at {inmate}",
            "press Submit",
            "wait 1.5",
            // The guard comes back to close the door about 30 s after a visit and catches an open rug.
            "set Rug.isOpen true",
            "wait 40",
            // Caught: give up, and the cell comes back on a fresh floor.
            "click-if-shown Busted/backButton",
            "wait 1",
            "set Rug.isOpen false",
            // Random play goes on into lunch or the night.
            Fmt($"set DayTimeSystem.currentTime {(round % 2 == 0 ? 12 : 17) * 60f - 5f}"),
        ]);
        foreach (var line in lines)
        {
            s.AppendLine(line);
        }
        return 5 + 4.5f + 3.4f + 1.5f + 40 + 1;
    }

    private static string Fmt(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
