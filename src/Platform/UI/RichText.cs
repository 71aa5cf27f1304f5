using System.Globalization;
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

    /// <summary>A stretch of the source: literal text or one tag.</summary>
    private struct Token
    {
        public int Start;
        public int Length;
        public TagKind Kind;
        public bool Closing;
        public bool Valid;
        public Color Color;
        public int Size;
    }

    private readonly record struct Style(Color? color, bool bold, int? size);

    /// <summary>The parse's working lists, kept per thread: a text re-parsed every second allocates none.</summary>
    [ThreadStatic]
    private static Scratch? s_scratch;

    private sealed class Scratch
    {
        public readonly List<Token> Tokens = new();
        public readonly Stack<Style> Styles = new();
        public readonly Stack<int> Open = new();
    }

    public static IReadOnlyList<TextRun> Parse(string? source)
    {
        var runs = new List<TextRun>();
        Parse(source, runs, new LayoutStrings());
        return runs;
    }

    /// <summary>Parses into <paramref name="runs"/> (cleared first), the runs' strings taken from <paramref name="strings"/>.</summary>
    internal static void Parse(string? source, List<TextRun> runs, LayoutStrings strings)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source))
        {
            return;
        }
        var scratch = s_scratch ??= new Scratch();
        var tokens = scratch.Tokens;
        var styles = scratch.Styles;
        tokens.Clear();
        styles.Clear();
        Tokenize(source, tokens);
        MatchTags(tokens, scratch.Open);
        var style = new Style(null, false, null);
        // Literal tokens between two tags that take effect are one stretch of the source.
        var pendingStart = 0;
        var pendingEnd = 0;
        foreach (var t in tokens)
        {
            if (t.Kind == TagKind.None || !t.Valid)
            {
                pendingEnd = t.Start + t.Length;
                continue;
            }
            Flush(runs, source, pendingStart, pendingEnd, style, strings);
            pendingStart = pendingEnd = t.Start + t.Length;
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
        Flush(runs, source, pendingStart, pendingEnd, style, strings);
    }

    /// <summary>The text as it reads on screen, without the tags that take effect.</summary>
    public static string Strip(string? source)
    {
        var runs = Parse(source);
        return runs.Count == 1 ? runs[0].text : string.Concat(runs.Select(static r => r.text));
    }

    private static void Flush(List<TextRun> runs, string source, int start, int end, Style style, LayoutStrings strings)
    {
        if (end > start)
        {
            runs.Add(new TextRun(strings.Slice(source, start, end - start), style.color, style.bold, style.size));
        }
    }

    private static void Tokenize(string s, List<Token> tokens)
    {
        var i = 0;
        while (i < s.Length)
        {
            var open = s.IndexOf('<', i);
            if (open < 0)
            {
                tokens.Add(new Token { Start = i, Length = s.Length - i });
                break;
            }
            if (open > i)
            {
                tokens.Add(new Token { Start = i, Length = open - i });
            }
            var close = s.IndexOf('>', open + 1);
            var nextOpen = s.IndexOf('<', open + 1);
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                // A '<' that starts no tag is plain text.
                var end = nextOpen < 0 ? s.Length : nextOpen;
                tokens.Add(new Token { Start = open, Length = end - open });
                i = end;
                continue;
            }
            tokens.Add(ReadTag(s, open, close + 1 - open));
            i = close + 1;
        }
    }

    private static Token ReadTag(string s, int start, int length)
    {
        var token = new Token { Start = start, Length = length };
        var body = s.AsSpan(start + 1, length - 2);
        if (body.StartsWith('/'))
        {
            token.Closing = true;
            token.Kind = NameKind(body[1..]);
            return token;
        }
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var hasValue = eq >= 0;
        var value = hasValue ? body[(eq + 1)..].Trim("\"'") : default;
        var kind = NameKind(name);
        switch (kind)
        {
            case TagKind.Bold when !hasValue:
                token.Kind = kind;
                break;
            case TagKind.Color when hasValue && Color.TryParseHtml(value, out var c):
                token.Kind = kind;
                token.Color = c;
                break;
            case TagKind.Size when hasValue && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= MaxSize:
                token.Kind = kind;
                token.Size = n;
                break;
        }
        return token;
    }

    private static TagKind NameKind(ReadOnlySpan<char> name)
    {
        // Lowering keeps the length: a name longer than the longest tag is none of them.
        Span<char> lower = stackalloc char[5];
        if (name.Length > lower.Length)
        {
            return TagKind.None;
        }
        lower = lower[..name.ToLowerInvariant(lower)];
        return lower switch
        {
            "b" => TagKind.Bold,
            "color" => TagKind.Color,
            "size" => TagKind.Size,
            _ => TagKind.None,
        };
    }

    /// <summary>Marks each opening tag valid only with a closing tag of its kind at the same depth.</summary>
    private static void MatchTags(List<Token> tokens, Stack<int> open)
    {
        open.Clear();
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
