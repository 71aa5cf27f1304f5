using System.Text;

namespace CellDig.Platform.UI;

/// <summary>Rich-text runs broken into lines (at '\n' and, when wrapping, between words) and aligned in a rectangle.</summary>
public sealed class TextLayout
{
    private TextLayout(Key key, List<TextSegment> segments, int lineCount, float width, float height)
    {
        CacheKey = key;
        Segments = segments;
        LineCount = lineCount;
        Width = width;
        Height = height;
    }

    /// <summary>What a layout depends on besides the runs.</summary>
    public readonly record struct Key(ITextMeasurer measurer, float width, float height, int fontSize, TextAnchor alignment,
        FontStyle fontStyle, float lineSpacing, HorizontalWrapMode wrap);

    public Key CacheKey { get; }

    public IReadOnlyList<TextSegment> Segments { get; }

    public int LineCount { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; }

    public static TextLayout Build(IReadOnlyList<TextRun> runs, Key key)
    {
        var b = new Builder(key);
        foreach (var run in runs)
        {
            b.Add(run);
        }
        return b.Finish();
    }

    private sealed class Builder
    {
        private readonly Key _key;
        private readonly List<TextSegment> _done = new();
        private readonly List<TextSegment> _line = new();
        private readonly List<float> _lineWidths = new();
        private readonly List<(int first, float top, float height)> _lines = new();
        private readonly StringBuilder _piece = new();
        private float _x;
        private float _top;
        private bool _softBreak;

        public Builder(Key key) => _key = key;

        private bool Wraps => _key.wrap == HorizontalWrapMode.Wrap && _key.width > 0;

        public void Add(TextRun run)
        {
            var size = run.size ?? _key.fontSize;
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
                while (j < s.Length && s[j] != '\n' && char.IsWhiteSpace(s[j]) == isSpace)
                {
                    j++;
                }
                var word = s[i..j];
                i = j;
                if (isSpace)
                {
                    // Spaces that a wrap carried to the start of a line are dropped.
                    if (_line.Count > 0 || !_softBreak)
                    {
                        Place(word, run, size, bold);
                    }
                    continue;
                }
                PlaceWord(word, run, size, bold);
            }
        }

        private void PlaceWord(string word, TextRun run, int size, bool bold)
        {
            var w = _key.measurer.Measure(word, size, bold);
            if (Wraps && _x > 0 && _x + w > _key.width)
            {
                EndLine(soft: true);
            }
            if (!Wraps || w <= _key.width)
            {
                Place(word, run, size, bold);
                return;
            }
            // A word wider than the whole line is broken between letters.
            _piece.Clear();
            foreach (var ch in word)
            {
                var next = _piece.ToString() + ch;
                if (_piece.Length > 0 && _x + _key.measurer.Measure(next, size, bold) > _key.width)
                {
                    Place(_piece.ToString(), run, size, bold);
                    EndLine(soft: true);
                    _piece.Clear();
                }
                _piece.Append(ch);
            }
            Place(_piece.ToString(), run, size, bold);
        }

        private void Place(string piece, TextRun run, int size, bool bold)
        {
            var w = _key.measurer.Measure(piece, size, bold);
            if (_line.Count > 0)
            {
                var last = _line[^1];
                if (last.size == size && last.bold == bold && last.color == run.color)
                {
                    _line[^1] = last with { text = last.text + piece };
                    _x += w;
                    return;
                }
            }
            _line.Add(new TextSegment(piece, _x, 0, size, run.color, bold));
            _x += w;
        }

        private void EndLine(bool soft = false)
        {
            var height = _key.fontSize * 1f;
            foreach (var seg in _line)
            {
                height = MathF.Max(height, seg.size);
            }
            var width = _x;
            // Trailing spaces do not count toward alignment.
            if (_line.Count > 0 && _line[^1].text.Length > 0 && char.IsWhiteSpace(_line[^1].text[^1]))
            {
                var last = _line[^1];
                var trimmed = last.text.TrimEnd();
                width = last.x + _key.measurer.Measure(trimmed, last.size, last.bold);
            }
            _lines.Add((_done.Count, _top, height));
            _lineWidths.Add(width);
            foreach (var seg in _line)
            {
                // Sizes mixed in a line share the bottom of the line.
                _done.Add(seg with { y = _top + height - seg.size });
            }
            _top += height * _key.lineSpacing;
            _line.Clear();
            _x = 0;
            _softBreak = soft;
        }

        public TextLayout Finish()
        {
            if (_line.Count > 0 || _lines.Count == 0)
            {
                EndLine();
            }
            var last = _lines[^1];
            var total = last.top + last.height;
            var (hx, vy) = Fractions(_key.alignment);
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
            return new TextLayout(_key, _done, _lines.Count, maxWidth, total);
        }

        private static (float h, float v) Fractions(TextAnchor a) => ((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
    }
}
