using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// A text label. Supports the markup of <see cref="RichText"/> (colours and inline sprites), word wrap at the
/// rectangle's width, nine alignments and optional best fit (the largest size between <see cref="MinSize"/>
/// and <see cref="MaxSize"/> that fits). Sizes are in reference pixels. The layout is worked out when the
/// text, its size or its rectangle's size changes and reused otherwise; drawing emits one single-line text
/// command per run of one colour and one image per inline sprite.
/// Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is turned on, so floating
/// numbers and captions never block a press meant for what lies beneath.
/// </summary>
public class Text : Graphic
{
    private string _text = "";
    private readonly List<TextRun> _runs = new();
    private readonly List<TextPiece> _pieces = new();
    private readonly List<Token> _tokens = new();
    private bool _parsed, _laidOut;
    private float _layoutWidth, _layoutHeight;
    private float _usedSize;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _parsed = _laidOut = false;
        }
    }

    public Font? Font { get => _font; set => Set(ref _font, value); }
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }
    public bool WordWrap { get => _wordWrap; set => Set(ref _wordWrap, value); }
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public float MinSize { get => _minSize; set => Set(ref _minSize, value); }
    public float MaxSize { get => _maxSize; set => Set(ref _maxSize, value); }
    /// <summary>Line advance as a multiple of the font size × 1.2.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    public bool RichTextEnabled
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _parsed = _laidOut = false; } }
    }

    private Font? _font;
    private float _fontSize = 24f, _minSize = 10f, _maxSize = 40f, _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wordWrap = true, _bestFit, _richText = true;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _laidOut = false;
    }

    /// <summary>The parsed runs of the current text.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get { EnsureParsed(); return _runs; }
    }

    /// <summary>The font size in reference pixels the last layout used (differs from FontSize with best fit).</summary>
    public float UsedFontSize => _usedSize;

    /// <summary>
    /// Lays the text out for a rectangle of the given size in reference pixels and returns the pieces,
    /// relative to its bottom left, in reference pixels.
    /// </summary>
    public IReadOnlyList<TextPiece> LayoutFor(Vector2 referenceSize)
    {
        EnsureLayout(referenceSize.X, referenceSize.Y);
        return _pieces;
    }

    /// <summary>The size the text needs on one line per paragraph (no wrapping), in reference pixels.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureParsed();
            Tokenize(FontSize);
            float width = 0, line = 0;
            int lines = 1;
            foreach (var t in _tokens)
            {
                if (t.Kind == TokenKind.Break) { lines++; line = 0; continue; }
                line += t.Width;
                width = MathF.Max(width, line);
            }
            return new Vector2(width, lines * LineHeight(FontSize));
        }
    }

    protected internal override void Populate(RenderQueue queue, in Rect rect, Vector2 pixelScale, float groupAlpha)
    {
        var baseColor = DrawColor(groupAlpha);
        if (baseColor.A <= 0f || _text.Length == 0) return;
        float scale = MathF.Min(pixelScale.X, pixelScale.Y);
        if (scale <= 0) return;
        // Laid out in reference pixels, so scaling (a press, a pop tween) only moves the pieces.
        EnsureLayout(rect.Width / scale, rect.Height / scale);
        float px = _usedSize * scale;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            var box = new Rect(rect.X + p.Box.X * scale, rect.Y + p.Box.Y * scale, p.Box.Width * scale, p.Box.Height * scale);
            if (p.Sprite != null)
            {
                var tint = (p.Color ?? Color.White) * Tint;
                queue.DrawImage(p.Sprite, box, Rect.Unit, tint.WithAlpha(tint.A * baseColor.A));
            }
            else if (p.Text != null)
            {
                var c = p.Color is { } own ? (own * Tint).WithAlpha(own.A * baseColor.A) : baseColor;
                queue.DrawText(_font, p.Text, box, px, c, TextAlign.Left);
            }
        }
    }

    // ---------------------------------------------------------------- layout

    private enum TokenKind { Word, Space, Sprite, Break }

    private readonly record struct Token(TokenKind Kind, string Value, Color? Color, Texture? Sprite, float Width);

    private void EnsureParsed()
    {
        if (_parsed) return;
        if (_richText) RichText.Parse(_text, _runs);
        else
        {
            _runs.Clear();
            var lines = _text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                if (i > 0) _runs.Add(new TextRun(TextRunKind.LineBreak, "", null));
                if (lines[i].Length > 0) _runs.Add(new TextRun(TextRunKind.Text, lines[i], null));
            }
        }
        _parsed = true;
    }

    private float LineHeight(float size) => size * 1.2f * _lineSpacing;

    /// <summary>Splits the runs into words, spaces, sprites and breaks, measured at <paramref name="size"/> reference pixels.</summary>
    private void Tokenize(float size)
    {
        _tokens.Clear();
        foreach (var run in _runs)
        {
            switch (run.Kind)
            {
                case TextRunKind.LineBreak:
                    _tokens.Add(new Token(TokenKind.Break, "", null, null, 0));
                    break;
                case TextRunKind.Sprite:
                    if (UiSprites.TryGet(run.Value, out var tex))
                    {
                        float aspect = tex.Height > 0 ? (float)tex.Width / tex.Height : 1f;
                        _tokens.Add(new Token(TokenKind.Sprite, run.Value, run.Color, tex, size * aspect));
                    }
                    else Log.WarningOnce("ui-sprite:" + run.Value, $"text '{Name}': no UI sprite named '{run.Value}'");
                    break;
                default:
                    var s = run.Value;
                    int i = 0;
                    while (i < s.Length)
                    {
                        bool space = s[i] == ' ';
                        int j = i;
                        while (j < s.Length && (s[j] == ' ') == space) j++;
                        var piece = s.Substring(i, j - i);
                        _tokens.Add(new Token(space ? TokenKind.Space : TokenKind.Word, piece, run.Color, null,
                            TextMeasure.Measure(_font, piece, size).X));
                        i = j;
                    }
                    break;
            }
        }
    }

    private void EnsureLayout(float refWidth, float refHeight)
    {
        EnsureParsed();
        // Tolerate float noise from scaling back and forth.
        if (_laidOut && MathF.Abs(refWidth - _layoutWidth) < 0.01f && MathF.Abs(refHeight - _layoutHeight) < 0.01f) return;
        _layoutWidth = refWidth; _layoutHeight = refHeight;
        _laidOut = true;
        if (!_bestFit) { LayoutAt(_fontSize, refWidth, refHeight); return; }
        // Largest whole size that fits, searched from the top; layout only runs when something changed.
        float lo = MathF.Max(1f, MathF.Min(_minSize, _maxSize)), hi = MathF.Max(_minSize, _maxSize);
        for (float size = MathF.Floor(hi); size >= lo; size -= 1f)
            if (LayoutAt(size, refWidth, refHeight)) return;
        LayoutAt(lo, refWidth, refHeight);
    }

    /// <summary>Lays out at one size (reference pixels) and reports whether it fits the rectangle.</summary>
    private bool LayoutAt(float size, float refWidth, float refHeight)
    {
        _usedSize = size;
        _pieces.Clear();
        Tokenize(size);
        float lineHeight = LineHeight(size);
        bool fits = true;

        // Break into lines (start token, end token, width), in reference pixels. Spaces never start a wrap,
        // so they end up trailing the line they follow and are trimmed there.
        Span<(int start, int end, float width)> lines = _tokens.Count + 1 <= 256
            ? stackalloc (int, int, float)[_tokens.Count + 1]
            : new (int, int, float)[_tokens.Count + 1];
        int lineCount = 0, lineStart = 0;
        float x = 0;
        for (int i = 0; i < _tokens.Count; i++)
        {
            var t = _tokens[i];
            if (t.Kind == TokenKind.Break)
            {
                lines[lineCount++] = (lineStart, i, TrimmedWidth(lineStart, i));
                lineStart = i + 1; x = 0;
                continue;
            }
            if (t.Kind != TokenKind.Space && _wordWrap && x > 0 && x + t.Width > refWidth + 0.01f)
            {
                lines[lineCount++] = (lineStart, i, TrimmedWidth(lineStart, i));
                lineStart = i; x = 0;
            }
            x += t.Width;
        }
        lines[lineCount++] = (lineStart, _tokens.Count, TrimmedWidth(lineStart, _tokens.Count));

        float total = lineCount * lineHeight;
        if (total > refHeight + 0.01f) fits = false;
        int row = (int)_alignment / 3, col = (int)_alignment % 3;
        float top = row switch
        {
            0 => refHeight,
            1 => refHeight / 2f + total / 2f,
            _ => total,
        };
        for (int l = 0; l < lineCount; l++)
        {
            var (start, end, lineWidth) = lines[l];
            if (lineWidth > refWidth + 0.01f) fits = false;
            float lx = col switch { 0 => 0, 1 => (refWidth - lineWidth) / 2f, _ => refWidth - lineWidth };
            float lineBottom = top - (l + 1) * lineHeight;
            EmitLine(start, end, lx, lineBottom, lineHeight, size);
        }
        return fits;
    }

    /// <summary>Width of tokens [start, end) without trailing spaces.</summary>
    private float TrimmedWidth(int start, int end)
    {
        while (end > start && _tokens[end - 1].Kind == TokenKind.Space) end--;
        float w = 0;
        for (int i = start; i < end; i++) w += _tokens[i].Width;
        return w;
    }

    private void EmitLine(int start, int end, float x, float bottom, float lineHeight, float size)
    {
        while (end > start && _tokens[end - 1].Kind == TokenKind.Space) end--;
        int i = start;
        while (i < end)
        {
            var t = _tokens[i];
            if (t.Kind == TokenKind.Sprite)
            {
                float sy = bottom + (lineHeight - size) / 2f;
                _pieces.Add(new TextPiece(null, t.Sprite, new Rect(x, sy, t.Width, size), t.Color));
                x += t.Width;
                i++;
                continue;
            }
            // Merge neighbouring words and spaces of one colour into a single draw.
            int j = i;
            float w = 0;
            var sb = new System.Text.StringBuilder();
            while (j < end && _tokens[j].Kind != TokenKind.Sprite && _tokens[j].Color == t.Color)
            {
                sb.Append(_tokens[j].Value);
                w += _tokens[j].Width;
                j++;
            }
            _pieces.Add(new TextPiece(sb.ToString(), null, new Rect(x, bottom, w, lineHeight), t.Color));
            x += w;
            i = j;
        }
    }
}
