using System.Globalization;
using System.Text;
using System.Text.Json;
using CellDig.Game.Scenes;

namespace CellDig.Proof;

/// <summary>
/// Random play through the real program headless: presses, keys, looks, walks, teleports inside the level and
/// clicks on whatever button is shown, each command followed by the invariants as expect lines, and every few
/// commands a state dump for the ones that compare two values (the bag against its capacity, the panels).
/// </summary>
public static class Monkey
{
    private const int DumpEvery = 10;

    private static readonly string[] s_targets =
        ["Bed", "Rug", "Dirt", "Toilet", "Table", "Door", "Police", "PrisonerEnergy", "PrisonerShovel", "PrisonerBag", "PrisonerPower", "PrisonerRope"];

    private static readonly string[] s_presses = ["press Submit", "press Submit", "press Jump", "press RopeButton"];

    private static readonly string[] s_keys = ["E", "Space", "Q", "R", "Escape", "W", "LeftShift"];

    // The invariants that hold after every command, on their own.
    private static readonly string[] s_invariants =
    [
        "expect engine.errors == 0",
        "expect GamePrefs.TotalCoins >= 0",
        "expect GamePrefs.TotalTissues >= 0",
        "expect energyBar.fillAmount >= 0",
        "expect energyBar.fillAmount <= 1",
        "expect Terrain.digCount >= 0",
        "expect ui.shownPanels.count <= 2",
        Fmt($"expect Player.position.x >= {CellRoom.MinX - 0.5f}"),
        Fmt($"expect Player.position.x <= {CellRoom.CorridorMaxX + 0.5f}"),
        Fmt($"expect Player.position.z >= {CellRoom.CorridorMinZ - 0.5f}"),
        Fmt($"expect Player.position.z <= {CellRoom.MaxZ + 0.5f}"),
        Fmt($"expect Player.position.y >= {CellRoom.FloorY - DigTerrain.HeightRange - 0.5f}"),
        Fmt($"expect Player.position.y <= {CellRoom.CeilingY + 1f}"),
    ];

    /// <summary>A script of about <paramref name="gameSeconds"/> of play; dumps go to <paramref name="dumpDir"/>.</summary>
    /// <param name="interlude">Written after every dump with the dump's number and the random numbers; returns the game time it spans.</param>
    public static string Script(int seed, float gameSeconds, string dumpDir, Func<StringBuilder, int, Random, float>? interlude = null)
    {
        var random = new Random(seed);
        var s = new StringBuilder();
        var elapsed = 0f;
        var commands = 0;
        s.AppendLine("frames 2");
        while (elapsed < gameSeconds)
        {
            elapsed += Command(s, random);
            foreach (var line in s_invariants)
            {
                s.AppendLine(line);
            }
            if (++commands % DumpEvery == 0)
            {
                s.AppendLine(Fmt($"dump {Path.Combine(dumpDir, $"state-{commands:D5}.json")}"));
                s.AppendLine(Fmt($"echo mark {commands:D5}"));
                if (interlude is not null)
                {
                    elapsed += interlude(s, commands / DumpEvery, random);
                }
            }
        }
        s.AppendLine("echo monkey done");
        return s.ToString();
    }

    /// <summary>Writes one random command; returns about how much game time it spans.</summary>
    private static float Command(StringBuilder s, Random r)
    {
        var seconds = (float)Math.Round(r.NextDouble() * 1.5, 2) + 0.05f;
        switch (r.Next(100))
        {
            case < 18:
                s.AppendLine(s_presses[r.Next(s_presses.Length)]);
                return 1 / 60f;
            case < 26:
                s.AppendLine("key " + s_keys[r.Next(s_keys.Length)]);
                return 1 / 60f;
            case < 32:
                s.AppendLine(Fmt($"hold {s_keys[r.Next(s_keys.Length)]} {seconds * 2}"));
                return seconds * 2;
            case < 44:
                s.AppendLine(Fmt($"look {r.Next(360)} {r.Next(-85, 60)}"));
                return 1 / 60f;
            case < 54:
                s.AppendLine("look-at " + s_targets[r.Next(s_targets.Length)]);
                return 1 / 60f;
            case < 64:
                s.AppendLine(Fmt($"axis {(r.Next(2) == 0 ? "Horizontal" : "Vertical")} {Math.Round(r.NextDouble() * 2 - 1, 2)} {seconds}"));
                return seconds;
            case < 76:
                // Somewhere in the cell or the corridor, a little above the floor.
                var corridor = r.Next(4) == 0;
                var x = corridor ? Between(r, CellRoom.MaxX + 0.5f, CellRoom.CorridorMaxX - 0.5f) : Between(r, CellRoom.MinX + 0.5f, CellRoom.MaxX - 0.5f);
                var z = corridor ? Between(r, CellRoom.CorridorMinZ + 0.5f, CellRoom.MaxZ - 0.5f) : Between(r, CellRoom.MinZ + 0.5f, CellRoom.MaxZ - 0.5f);
                s.AppendLine(Fmt($"teleport {x} {CellRoom.FloorY + 0.05f} {z}"));
                return 1 / 60f;
            case < 86:
                s.AppendLine(Fmt($"click-shown {r.Next(1000)}"));
                return 1 / 60f;
            case < 98:
                s.AppendLine(Fmt($"wait {seconds}"));
                return seconds;
            default:
                // Long enough for the guard's visits, the breaks and the day to turn.
                var wait = r.Next(10, 60);
                s.AppendLine(Fmt($"wait {wait}"));
                return wait;
        }
    }

    /// <summary>The invariants of the dumps a run wrote: the bag within its capacity, one panel unless one lies on top.</summary>
    public static IReadOnlyList<string> CheckDumps(string dumpDir)
    {
        var faults = new List<string>();
        foreach (var path in Directory.GetFiles(dumpDir, "state-*.json").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            var name = Path.GetFileNameWithoutExtension(path);
            var carried = root.GetProperty("status").GetProperty("itmeCollected").GetInt32();
            var capacity = root.GetProperty("prefs").TryGetProperty("bagCapacity", out var c) ? c.GetInt32() : 5;
            if (carried < 0 || carried > capacity)
            {
                faults.Add($"{name}: {carried} items in a bag of {capacity}");
            }
            var panels = root.GetProperty("ui").GetProperty("shownPanels").EnumerateArray().Select(e => e.GetString()).ToList();
            // The shop and the settings (from the pause menu) are the panels the game opens on top of another.
            if (panels.Count > 2 || (panels.Count == 2 && panels[1] is not ("Shop" or "Setting")))
            {
                faults.Add($"{name}: panels shown together: {string.Join(", ", panels)}");
            }
        }
        return faults;
    }

    private static float Between(Random r, float min, float max) => (float)Math.Round(min + r.NextDouble() * (max - min), 2);

    private static string Fmt(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
