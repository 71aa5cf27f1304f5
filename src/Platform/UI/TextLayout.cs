/*
 * Turns styled runs into positioned segments for one rectangle: Rebuild resets the builder, feeds
 * it the runs in order, then finishes. Add cuts a run into newlines, stretches of whitespace and
 * words; PlaceWord decides where to wrap, and Place puts a piece on the current line. EndLine
 * settles a line's height, width and top and moves its segments to the result list. Horizontal and
 * vertical alignment wait for Finish, which knows the total height. The lists are reused, so a
 * later Rebuild also changes a Segments list that a caller still holds.
 */
namespace CellDig.Platform.UI;

/// <summary>Rich-text runs broken into lines (at '\n' and, when wrapping, between words) and aligned in a rectangle.</summary>
public sealed class TextLayout
{
    private readonly List<TextSegment> _segments = new();
    private readonly Builder _builder;

    /// <summary>
    /// Field initialisers run before this body, so _segments already exists when the builder takes
    /// its reference to it.
    /// </summary>
    internal TextLayout() => _builder = new Builder(this);

    /// <summary>What a layout depends on besides the runs.</summary>
    public readonly record struct Key(ITextMeasurer measurer, float width, float height, int fontSize, TextAnchor alignment,
        FontStyle fontStyle, float lineSpacing, HorizontalWrapMode wrap);

    /// <summary>
    /// Text.GetLayout compares this by value with the key it wants and skips the rebuild when they
    /// match. The runs are not part of it, so a change of text has to be tracked by the caller.
    /// </summary>
    public Key CacheKey { get; private set; }

    public IReadOnlyList<TextSegment> Segments => _segments;

    /// <summary>
    /// At least 1 after a rebuild, even without runs, because Finish then ends one empty line.
    /// </summary>
    public int LineCount { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; private set; }

    public static TextLayout Build(IReadOnlyList<TextRun> runs, Key key)
    {
        var layout = new TextLayout();
        layout.Rebuild(runs, key, new LayoutStrings());
        return layout;
    }

    /// <summary>Lays the runs out again in this layout's own lists, its strings taken from <paramref name="strings"/>.</summary>
    internal void Rebuild(IReadOnlyList<TextRun> runs, Key key, LayoutStrings strings)
    {
        CacheKey = key;
        _builder.Start(key, strings);
        // By index: a foreach over the read-only list would allocate an enumerator.
        for (var i = 0; i < runs.Count; i++)
        {
            _builder.Add(runs[i]);
        }
        _builder.Finish();
    }

    private sealed class Builder(TextLayout layout)
    {
        private readonly List<TextSegment> _done = layout._segments;
        private readonly List<TextSegment> _line = new();
        private readonly List<float> _lineWidths = new();
        /// <summary>
        /// Here first is an index into _done; a line's segments end where the next line's begin, so
        /// an empty line shares its first with the line after it.
        /// </summary>
        private readonly List<(int first, float top, float height)> _lines = new();
        private Key _key;
        private LayoutStrings _strings = null!;
        private float _x;
        private float _top;
        private bool _softBreak;

        // The last segment of the line is open while pieces of its style follow; its text is made once it closes.
        private char[] _open = new char[64];
        private int _openLength;
        private string? _openSource;
        private int _openStart;
        private bool _openWhole;

        /// <summary>
        /// Without a positive width nothing could fit and words would break at each letter, so
        /// wrapping is off.
        /// </summary>
        private bool Wraps => _key.wrap == HorizontalWrapMode.Wrap && _key.width > 0;

        public void Start(Key key, LayoutStrings strings)
        {
            _key = key;
            _strings = strings;
            strings.Next();
            _done.Clear();
            _line.Clear();
            _lineWidths.Clear();
            _lines.Clear();
            _x = 0;
            _top = 0;
            _softBreak = false;
            _openLength = 0;
        }

        public void Add(TextRun run)
        {
            var size = run.size ?? _key.fontSize;
            // Either source makes the piece bold; a run cannot turn off a bold font style.
            var bold = run.bold || _key.fontStyle == FontStyle.Bold;
            var s = run.text;
            var i = 0;
            while (i < s.Length)
            {
                var c = s[i];
                if (c == '\n')
                {
                    EndLine();
                    i++;
                    continue;
                }
                var j = i;
                var isSpace = char.IsWhiteSpace(c);
                // A newline counts as whitespace too, so it needs its own test to end a stretch of
                // spaces.
                while (j < s.Length && s[j] != '\n' && char.IsWhiteSpace(s[j]) == isSpace)
                {
                    j++;
                }
                var start = i;
                i = j;
                if (isSpace)
                {
                    // Spaces that a wrap carried to the start of a line are dropped.
                    if (_line.Count > 0 || !_softBreak)
                    {
                        // Spaces are placed without a width check and may run past the right edge;
                        // the next word then wraps.
                        Place(s, start, j - start, run, size, bold);
                    }
                    continue;
                }
                PlaceWord(s, start, j - start, run, size, bold);
            }
        }

        private void PlaceWord(string s, int start, int length, TextRun run, int size, bool bold)
        {
            var w = _key.measurer.Measure(_strings.Slice(s, start, length), size, bold);
            // With width 100 and _x at 70, a word of 30 still fits exactly, while one of 40 starts
            // a new line.
            if (Wraps && _x > 0 && _x + w > _key.width)
            {
                EndLine(soft: true);
            }
            if (!Wraps || w <= _key.width)
            {
                Place(s, start, length, run, size, bold);
                return;
            }
            // A word wider than the whole line is broken between letters.
            var pieceStart = start;
            // With width 25 and letters 10 wide, "abcde" becomes "ab", "cd" and "e": each step
            // measures the piece with letter k included, and on overflow places it without k.
            for (var k = start; k < start + length; k++)
            {
                var pieceLength = k - pieceStart;
                // Requiring a non-empty piece keeps at least one letter on each line, even when a
                // single letter is wider than the rectangle.
                if (pieceLength > 0 && _x + _key.measurer.Measure(_strings.Slice(s, pieceStart, pieceLength + 1), size, bold) > _key.width)
                {
                    Place(s, pieceStart, pieceLength, run, size, bold);
                    EndLine(soft: true);
                    pieceStart = k;
                }
            }
            // The remainder leaves its line open, so following text continues after it.
            Place(s, pieceStart, start + length - pieceStart, run, size, bold);
        }

        private void Place(string s, int start, int length, TextRun run, int size, bool bold)
        {
            var w = _key.measurer.Measure(_strings.Slice(s, start, length), size, bold);
            if (_line.Count > 0)
            {
                var last = _line[^1];
                if (last.size == size && last.bold == bold && last.color == run.color)
                {
                    Append(s, start, length);
                    _x += w;
                    return;
                }
                // Must come before the new segment is added, as CloseOpen writes to the last one
                // in the line.
                CloseOpen();
            }
            _line.Add(new TextSegment("", _x, 0, size, run.color, bold));
            _openLength = 0;
            _openSource = s;
            _openStart = start;
            _openWhole = true;
            Append(s, start, length);
            _x += w;
        }

        private void Append(string s, int start, int length)
        {
            // Pieces that follow on in one run's text keep the segment a stretch of it.
            _openWhole &= ReferenceEquals(s, _openSource) && start == _openStart + _openLength;
            if (_openLength + length > _open.Length)
            {
                Array.Resize(ref _open, Math.Max(_open.Length * 2, _openLength + length));
            }
            s.AsSpan(start, length).CopyTo(_open.AsSpan(_openLength));
            _openLength += length;
        }

        /// <summary>Gives the open segment its text.</summary>
        private void CloseOpen()
        {
            // An unbroken stretch of one source string is sliced from it; text joined from
            // separate runs exists only in the buffer.
            var text = _openWhole ? _strings.Slice(_openSource!, _openStart, _openLength) : _strings.Get(_open.AsSpan(0, _openLength));
            _line[^1] = _line[^1] with { text = text };
        }

        private void EndLine(bool soft = false)
        {
            if (_line.Count > 0)
            {
                CloseOpen();
            }
            // The text's own size is the minimum, so blank lines keep their height and smaller
            // runs do not shrink a line.
            var height = _key.fontSize * 1f;
            for (var k = 0; k < _line.Count; k++)
            {
                height = MathF.Max(height, _line[k].size);
            }
            var width = _x;
            // Trailing spaces do not count toward alignment.
            if (_line.Count > 0 && _line[^1].text.Length > 0 && char.IsWhiteSpace(_line[^1].text[^1]))
            {
                var last = _line[^1];
                var trimmed = _strings.Get(last.text.AsSpan().TrimEnd());
                width = last.x + _key.measurer.Measure(trimmed, last.size, last.bold);
            }
            _lines.Add((_done.Count, _top, height));
            _lineWidths.Add(width);
            for (var k = 0; k < _line.Count; k++)
            {
                // Sizes mixed in a line share the bottom of the line.
                _done.Add(_line[k] with { y = _top + height - _line[k].size });
            }
            // Spacing moves only the next line's top: two lines of height 20 at spacing 1.5 have
            // tops 0 and 30, and a total height of 50.
            _top += height * _key.lineSpacing;
            _line.Clear();
            _x = 0;
            _softBreak = soft;
        }

        public void Finish()
        {
            // A newline at the very end adds no blank line after it, but empty text still gets
            // one, so _lines[^1] below exists.
            if (_line.Count > 0 || _lines.Count == 0)
            {
                EndLine();
            }
            var last = _lines[^1];
            var total = last.top + last.height;
            var (hx, vy) = Fractions(_key.alignment);
            // Negative when the lines are taller than the rectangle, so bottom-aligned text then
            // overflows at the top.
            var dy = (_key.height - total) * vy;
            var maxWidth = 0f;
            for (var l = 0; l < _lines.Count; l++)
            {
                var end = l + 1 < _lines.Count ? _lines[l + 1].first : _done.Count;
                var dx = (_key.width - _lineWidths[l]) * hx;
                maxWidth = MathF.Max(maxWidth, _lineWidths[l]);
                for (var k = _lines[l].first; k < end; k++)
                {
                    _done[k] = _done[k] with { x = _done[k].x + dx, y = _done[k].y + dy };
                }
            }
            layout.LineCount = _lines.Count;
            layout.Width = maxWidth;
            layout.Height = total;
        }

        /// <summary>
        /// Relies on TextAnchor being numbered in rows of three, left to right, then top to bottom:
        /// value 5 gives (1, 0.5), the right edge at middle height.
        /// </summary>
        private static (float h, float v) Fractions(TextAnchor a) => ((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
    }
}
