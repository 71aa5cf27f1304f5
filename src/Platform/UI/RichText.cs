using System.Globalization;
using System.Text;
using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>
/// Parses the tags &lt;color=…&gt;, &lt;b&gt; and &lt;size=…&gt;, nested. A tag counts only when it is
/// well formed and closed in order; anything else shows as literal text, so a bad message never throws.
/// </summary>
public static class RichText
{
    private const int MaxSize = 1000;

    private enum TagKind
    {
        None,
        Bold,
        Color,
        Size,
    }

    private struct Token
    {
        public string Raw;
        public TagKind Kind;
        public bool Closing;
        public bool Valid;
        public Color Color;
        public int Size;
    }

    private readonly record struct Style(Color? color, bool bold, int? size);

    public static IReadOnlyList<TextRun> Parse(string? source)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(source))
        {
            return runs;
        }
        var tokens = Tokenize(source);
        MatchTags(tokens);
        var styles = new Stack<Style>();
        var style = new Style(null, false, null);
        var pending = new StringBuilder();
        foreach (var t in tokens)
        {
            if (t.Kind == TagKind.None || !t.Valid)
            {
                pending.Append(t.Raw);
                continue;
            }
            Flush(runs, pending, style);
            if (t.Closing)
            {
                style = styles.Pop();
                continue;
            }
            styles.Push(style);
            style = t.Kind switch
            {
                TagKind.Bold => style with { bold = true },
                TagKind.Color => style with { color = t.Color },
                _ => style with { size = t.Size },
            };
        }
        Flush(runs, pending, style);
        return runs;
    }

    /// <summary>The text as it reads on screen, without the tags that take effect.</summary>
    public static string Strip(string? source)
    {
        var runs = Parse(source);
        return runs.Count == 1 ? runs[0].text : string.Concat(runs.Select(static r => r.text));
    }

    private static void Flush(List<TextRun> runs, StringBuilder pending, Style style)
    {
        if (pending.Length == 0)
        {
            return;
        }
        runs.Add(new TextRun(pending.ToString(), style.color, style.bold, style.size));
        pending.Clear();
    }

    private static List<Token> Tokenize(string s)
    {
        var tokens = new List<Token>();
        var i = 0;
        while (i < s.Length)
        {
            var open = s.IndexOf('<', i);
            if (open < 0)
            {
                tokens.Add(new Token { Raw = s[i..] });
                break;
            }
            if (open > i)
            {
                tokens.Add(new Token { Raw = s[i..open] });
            }
            var close = s.IndexOf('>', open + 1);
            var nextOpen = s.IndexOf('<', open + 1);
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                // A '<' that starts no tag is plain text.
                var end = nextOpen < 0 ? s.Length : nextOpen;
                tokens.Add(new Token { Raw = s[open..end] });
                i = end;
                continue;
            }
            tokens.Add(ReadTag(s[open..(close + 1)]));
            i = close + 1;
        }
        return tokens;
    }

    private static Token ReadTag(string raw)
    {
        var token = new Token { Raw = raw };
        var body = raw[1..^1];
        if (body.StartsWith('/'))
        {
            token.Closing = true;
            token.Kind = NameKind(body[1..]);
            return token;
        }
        var eq = body.IndexOf('=', StringComparison.Ordinal);
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? null : body[(eq + 1)..].Trim('"', '\'');
        var kind = NameKind(name);
        switch (kind)
        {
            case TagKind.Bold when value is null:
                token.Kind = kind;
                break;
            case TagKind.Color when value is not null && Color.TryParseHtml(value, out var c):
                token.Kind = kind;
                token.Color = c;
                break;
            case TagKind.Size when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= MaxSize:
                token.Kind = kind;
                token.Size = n;
                break;
        }
        return token;
    }

    private static TagKind NameKind(string name) => name.ToLowerInvariant() switch
    {
        "b" => TagKind.Bold,
        "color" => TagKind.Color,
        "size" => TagKind.Size,
        _ => TagKind.None,
    };

    /// <summary>Marks each opening tag valid only with a closing tag of its kind at the same depth.</summary>
    private static void MatchTags(List<Token> tokens)
    {
        var open = new Stack<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Kind == TagKind.None)
            {
                continue;
            }
            if (!t.Closing)
            {
                open.Push(i);
            }
            else if (open.Count > 0 && tokens[open.Peek()].Kind == t.Kind)
            {
                var o = open.Pop();
                tokens[o] = tokens[o] with { Valid = true };
                tokens[i] = t with { Valid = true };
            }
        }
    }
}
