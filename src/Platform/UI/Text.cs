namespace CellDig.Platform.UI;

/// <summary>A text widget; with <see cref="richText"/> on, colour, bold and size tags take effect.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private bool _richText = true;
    private IReadOnlyList<TextRun>? _runs;
    private TextLayout? _layout;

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
    public IReadOnlyList<TextRun> GetRuns() =>
        _runs ??= _richText ? RichText.Parse(_text) : (_text.Length == 0 ? Array.Empty<TextRun>() : new[] { new TextRun(_text, null, false, null) });

    /// <summary>Lines and segments for a rectangle of the given size (reference pixels); cached while nothing changes.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer, float width, float height)
    {
        var key = new TextLayout.Key(measurer, width, height, fontSize, alignment, fontStyle, lineSpacing, horizontalOverflow);
        if (_layout is null || _layout.CacheKey != key)
        {
            _layout = TextLayout.Build(GetRuns(), key);
        }
        return _layout;
    }

    private void Invalidate()
    {
        _runs = null;
        _layout = null;
    }
}
