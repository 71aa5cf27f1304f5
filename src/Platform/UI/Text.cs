namespace CellDig.Platform.UI;

/// <summary>A text widget; with <see cref="richText"/> on, colour, bold and size tags take effect.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private bool _richText = true;
    // The runs and the layout keep their storage across changes of the text: a clock ticking every second
    // lays itself out again in the same lists.
    private readonly List<TextRun> _runs = new();
    private readonly LayoutStrings _strings = new();
    private bool _runsValid;
    private TextLayout? _layout;
    private bool _layoutValid;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value != _text)
            {
                _text = value;
                Invalidate();
            }
        }
    }

    public int fontSize { get; set; } = 32;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public bool richText
    {
        get => _richText;
        set
        {
            if (value != _richText)
            {
                _richText = value;
                Invalidate();
            }
        }
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    /// <summary>The text as read on screen, tags stripped; for state dumps and assertions.</summary>
    public string PlainText => _richText ? string.Concat(GetRuns().Select(static r => r.text)) : _text;

    /// <summary>The styled runs, parsed once per change of the text.</summary>
    public IReadOnlyList<TextRun> GetRuns()
    {
        if (!_runsValid)
        {
            _runsValid = true;
            if (_richText)
            {
                RichText.Parse(_text, _runs, _strings);
            }
            else
            {
                _runs.Clear();
                if (_text.Length > 0)
                {
                    _runs.Add(new TextRun(_text, null, false, null));
                }
            }
        }
        return _runs;
    }

    /// <summary>
    /// Lines and segments for a rectangle of the given size (reference pixels); cached while nothing changes.
    /// The layout is this text's own and is laid out anew in place when the text or the key changes.
    /// </summary>
    public TextLayout GetLayout(ITextMeasurer measurer, float width, float height)
    {
        var key = new TextLayout.Key(measurer, width, height, fontSize, alignment, fontStyle, lineSpacing, horizontalOverflow);
        _layout ??= new TextLayout();
        if (!_layoutValid || _layout.CacheKey != key)
        {
            _layout.Rebuild(GetRuns(), key, _strings);
            _layoutValid = true;
        }
        return _layout;
    }

    private void Invalidate()
    {
        _runsValid = false;
        _layoutValid = false;
    }
}
