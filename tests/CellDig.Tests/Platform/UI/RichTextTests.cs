/*
 * Checks how rich text markup is split into styled runs and what a Text component reports as its
 * plain text. Each run is flattened by Describe into a short string, so a whole parse can be
 * compared as an array. Tags that do not parse or have no partner must survive as visible text.
 */
using CellDig.Platform.UI;

namespace CellDig.Tests.Platform.UI;

public sealed class RichTextTests
{
    // Each run written as text|colour hex or -|b or -|size or -.
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain", ["plain|-|-|-"] },
        { "<color=#3399FF>+75</color> <color=white> Tissues added</color>", ["+75|3399FF|-|-", " |-|-|-", " Tissues added|FFFFFF|-|-"] },
        { "<color=red>a<b>b</b></color>c", ["a|FF0000|-|-", "b|FF0000|b|-", "c|-|-|-"] },
        { "<size=40><b>big</b></size>", ["big|-|b|40"] },
        { "<color=\"#00FF00\">q</color>", ["q|00FF00|-|-"] },
        { "<B>x</B>", ["x|-|b|-"] },
        // Broken or unknown tags stay as text; a pair around them still applies.
        { "<color=nonsense>x</color>", ["<color=nonsense>x</color>|-|-|-"] },
        { "<b>unclosed", ["<b>unclosed|-|-|-"] },
        { "stray</b> close", ["stray</b> close|-|-|-"] },
        { "<i>it</i>", ["<i>it</i>|-|-|-"] },
        { "<size=abc>s</size><size=0>t</size>", ["<size=abc>s</size><size=0>t</size>|-|-|-"] },
        { "<b><color=red>x</b></color>", ["<b>|-|-|-", "x</b>|FF0000|-|-"] },
        { "<b>a < b</b>", ["a < b|-|b|-"] },
        { "5 > 3 <", ["5 > 3 <|-|-|-"] },
        { "<b>x<color=#12>y</color></b>", ["x<color=#12>y</color>|-|b|-"] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ParsesWellFormedTagsAndKeepsTheRestLiteral(string source, string[] expected)
    {
        // In the crossed row, the colour pair is matched and the two bold tags stay literal, one
        // before the pair and one inside it.
        var runs = RichText.Parse(source);

        Assert.Equal(expected, runs.Select(Describe).ToArray());
    }

    [Fact]
    public void PlainTextStripsOnlyEffectiveTags()
    {
        _ = new EngineFixture();
        var t = new GameObject("T").AddComponent<Text>();
        // The unknown tag has no effect, so it is kept. With richText off no tag has an effect,
        // and the source comes back whole.
        t.text = "<color=#3399FF>+75</color> <b>ok</b> <nope>";
        Assert.Equal("+75 ok <nope>", t.PlainText);
        t.richText = false;
        Assert.Equal("<color=#3399FF>+75</color> <b>ok</b> <nope>", t.PlainText);
    }

    /// <summary>
    /// A dash stands for a style the run does not set. Colour channels are rounded back to bytes,
    /// so 0.2 becomes 51 and prints as 33; alpha is left out. The invariant culture keeps sizes the
    /// same on each machine.
    /// </summary>
    private static string Describe(TextRun r)
    {
        var c = r.color is { } col ? $"{(int)MathF.Round(col.r * 255):X2}{(int)MathF.Round(col.g * 255):X2}{(int)MathF.Round(col.b * 255):X2}" : "-";
        return $"{r.text}|{c}|{(r.bold ? "b" : "-")}|{(r.size?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-")}";
    }
}
