namespace Paddock.Engine.UI;

/// <summary>
/// Breaks styled runs into lines that fit a width, at spaces where it can and inside a word only when the
/// word alone is wider than the line.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// Tolerance for summed float sizes, so rounding alone does not force a break: 100.0005 still
    /// fits a width of 100.
    /// </summary>
    private const float Slack = 1e-3f;

    internal enum Kind { Word, Space, Newline }

    internal readonly record struct Piece(TextRun Run, string Text, float Width);

    internal sealed class Token
    {
        public Kind Kind { get; private set; }
        /// <summary>One Chinese or Japanese character with the closing marks that stick to it.</summary>
        public bool Ideographic { get; private set; }
        public List<Piece> Pieces { get; } = new();
        public float Width { get; set; }

        public Token Reset(Kind kind, bool ideographic = false)
        {
            (Kind, Ideographic, Width) = (kind, ideographic, 0f);
            Pieces.Clear();
            return this;
        }
    }

    /// <summary>
    /// The working lists of one layout, kept for the next: a label is laid out again whenever its text, size or
    /// scale changes (a counter, a best-fit search trying sizes), and each layout used to make them all anew.
    /// Each run's interface holds one set, used by its labels one layout at a time.
    /// </summary>
    internal sealed class Scratch
    {
        public readonly List<Token> Tokens = new();
        private readonly List<Token> _tokenPool = new();
        public readonly List<List<Piece>> Lines = new();
        private readonly List<List<Piece>> _linePool = new();
        public readonly List<float> Widths = new();
        public readonly List<(int Pieces, float Width, bool Alone)> Ends = new();
        public readonly List<Piece> Pending = new();
        public readonly System.Text.StringBuilder Text = new();

        public void Clear()
        {
            Tokens.Clear();
            Lines.Clear();
            Widths.Clear();
            Ends.Clear();
            Pending.Clear();
        }

        public Token NewToken(Kind kind, bool ideographic = false)
        {
            if (Tokens.Count == _tokenPool.Count) _tokenPool.Add(new Token());
            var token = _tokenPool[Tokens.Count].Reset(kind, ideographic);
            Tokens.Add(token);
            return token;
        }

        /// <summary>An empty line, to be added to <see cref="Lines"/> once flushed.</summary>
        public List<Piece> NewLine()
        {
            if (Lines.Count >= _linePool.Count) _linePool.Add(new List<Piece>());
            var line = _linePool[Lines.Count];
            line.Clear();
            return line;
        }
    }

    public readonly record struct Result(List<TextLine> Lines, bool Fits, float Height, int LineCount);

    /// <param name="linesWanted">False when only whether it fits and how many lines it takes matter (a best-fit search's tries): no lines are made.</param>
    public static Result Lay(IReadOnlyList<TextRun> runs, float fontSize, bool boldAll, bool wrap, float width, float height,
        TextAlign align, ITextMeasurer measurer, Scratch scratch, bool linesWanted = true)
    {
        scratch.Clear();
        var tokens = Tokenize(runs, fontSize, boldAll, measurer, scratch);
        var rawLines = scratch.Lines;
        var widths = scratch.Widths;
        // Per line: how many of its last pieces the last Chinese or Japanese character is, and whether the
        // line is that character alone (0 when the line does not end on one).
        var lastIdeograph = scratch.Ends;
        var tail = (Pieces: 0, Width: 0f, Alone: false);
        var hardStart = -1;
        var line = scratch.NewLine();
        var lineWidth = 0f;
        var pending = scratch.Pending;
        var pendingWidth = 0f;
        var forced = false;

        void Flush()
        {
            rawLines.Add(line);
            widths.Add(lineWidth);
            lastIdeograph.Add(tail);
            tail = (0, 0f, false);
            line = scratch.NewLine();
            lineWidth = 0f;
            pending.Clear();
            pendingWidth = 0f;
        }

        for (var t = 0; t < tokens.Count; t++)
        {
            var token = tokens[t];
            switch (token.Kind)
            {
                case Kind.Newline:
                    Flush();
                    hardStart = rawLines.Count;
                    break;
                case Kind.Space:
                    pending.AddRange(token.Pieces);
                    pendingWidth += token.Width;
                    break;
                default:
                    if (wrap && line.Count > 0 && lineWidth + pendingWidth + token.Width > width + Slack)
                    {
                        Flush();
                    }
                    if (line.Count > 0 || pending.Count > 0)
                    {
                        line.AddRange(pending);
                        lineWidth += pendingWidth;
                        pending.Clear();
                        pendingWidth = 0f;
                    }
                    if (wrap && lineWidth + token.Width > width + Slack)
                    {
                        // Only a word wider than a whole line gets here; cut it between characters.
                        forced = true;
                        foreach (var ch in Characters(token, fontSize, boldAll, measurer))
                        {
                            if (line.Count > 0 && lineWidth + ch.Width > width + Slack)
                                Flush();
                            line.Add(ch);
                            lineWidth += ch.Width;
                        }
                    }
                    else
                    {
                        var alone = line.Count == 0;
                        line.AddRange(token.Pieces);
                        lineWidth += token.Width;
                        tail = token.Ideographic ? (token.Pieces.Count, token.Width, alone) : (0, 0f, false);
                        continue;
                    }
                    tail = (0, 0f, false);
                    break;
            }
        }
        if (line.Count > 0 || rawLines.Count > 0)
            Flush();
        var lone = wrap && hardStart != rawLines.Count - 1 && KeepCompanyOnLastLine(rawLines, widths, lastIdeograph, width);

        var lineHeight = measurer.LineHeight(fontSize);
        var total = lineHeight * rawLines.Count;
        var top = VerticalOf(align) switch
        {
            0 => 0f,
            1 => (height - total) * 0.5f,
            _ => height - total,
        };
        var lines = linesWanted ? new List<TextLine>(rawLines.Count) : NoLines;
        var widest = 0f;
        for (var i = 0; i < rawLines.Count; i++)
        {
            var w = widths[i];
            widest = MathF.Max(widest, w);
            if (!linesWanted) continue;
            var x = HorizontalOf(align) switch
            {
                0 => 0f,
                1 => (width - w) * 0.5f,
                _ => width - w,
            };
            lines.Add(new TextLine(Place(rawLines[i], x, scratch.Text), x, top + i * lineHeight, w, lineHeight));
        }
        var fits = !forced && !lone && total <= height + Slack && (wrap || widest <= width + Slack);
        return new Result(lines, fits, total, rawLines.Count);
    }

    /// <summary>What a layout asked for no lines gives back; never added to.</summary>
    private static readonly List<TextLine> NoLines = new();

    /// <summary>
    /// A Chinese or Japanese text does not leave one character alone on its last line: the character before it
    /// comes down too. True when that cannot be done (the line above has nothing else to give).
    /// </summary>
    private static bool KeepCompanyOnLastLine(List<List<Piece>> lines, List<float> widths, List<(int Pieces, float Width, bool Alone)> ends,
        float width)
    {
        var n = lines.Count;
        if (n < 2 || ends[n - 1] is not { Pieces: > 0, Alone: true } last || lines[n - 1].Count != last.Pieces) return false;
        var above = ends[n - 2];
        if (above.Pieces == 0 || above.Alone || lines[n - 2].Count <= above.Pieces) return true;
        if (widths[n - 1] + above.Width > width + Slack) return true;
        var moved = lines[n - 2].GetRange(lines[n - 2].Count - above.Pieces, above.Pieces);
        lines[n - 2].RemoveRange(lines[n - 2].Count - above.Pieces, above.Pieces);
        lines[n - 1].InsertRange(0, moved);
        widths[n - 2] -= above.Width;
        widths[n - 1] += above.Width;
        return false;
    }

    /// <summary>
    /// Relies on TextAlign values being row * 3 + column: 5 gives row 1 and column 2, which is
    /// middle and right. Reordering that enum would break both helpers.
    /// </summary>
    private static int VerticalOf(TextAlign a) => (int)a / 3;
    private static int HorizontalOf(TextAlign a) => (int)a % 3;

    private static List<PlacedRun> Place(List<Piece> pieces, float x, System.Text.StringBuilder text)
    {
        var placed = new List<PlacedRun>();
        var i = 0;
        while (i < pieces.Count)
        {
            var run = pieces[i].Run;
            var start = x;
            var first = i;
            text.Clear();
            var w = 0f;
            while (i < pieces.Count && ReferenceEquals(pieces[i].Run, run))
            {
                text.Append(pieces[i].Text);
                w += pieces[i].Width;
                i++;
            }
            // A run that is one piece on its line (a word, a number) keeps that piece's text as it is.
            placed.Add(new PlacedRun(run, i - first == 1 ? pieces[first].Text : text.ToString(), start, w));
            x += w;
        }
        return placed;
    }

    private static IEnumerable<Piece> Characters(Token word, float size, bool boldAll, ITextMeasurer m)
    {
        foreach (var p in word.Pieces)
            for (var i = 0; i < p.Text.Length; i++)
            {
                // A surrogate pair is cut out whole, since half of one is not valid text; the step
                // added to i below skips its second half.
                var len = char.IsHighSurrogate(p.Text[i]) && i + 1 < p.Text.Length ? 2 : 1;
                var s = p.Text.Substring(i, len);
                i += len - 1;
                yield return new Piece(p.Run, s, m.MeasureWidth(s, size, boldAll || p.Run.Bold));
            }
    }

    private static List<Token> Tokenize(IReadOnlyList<TextRun> runs, float size, bool boldAll, ITextMeasurer m, Scratch scratch)
    {
        var tokens = scratch.Tokens;
        Token? current = null;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var text = run.Text;
            var start = 0;
            while (start < text.Length)
            {
                var c = text[start];
                if (c == '\r')
                {
                    start++;
                    continue;
                }
                var kind = KindOf(c);
                if (kind == Kind.Newline)
                {
                    scratch.NewToken(Kind.Newline);
                    current = null;
                    start++;
                    continue;
                }
                var opensIdeographic = OpensLine(c) && start + 1 < text.Length && IsIdeographic(text[start + 1]);
                if (IsIdeographic(c) || opensIdeographic)
                {
                    // Chinese and Japanese lines may break after any character, except before a closing mark
                    // (。、！」 and the like), which stays with the character before it, and after an opening
                    // one, which stays with the character after it. A short quoted word (“同意”) is kept whole.
                    var stop = opensIdeographic ? QuotedWordEnd(text, start) ?? start + 2 : start + 1;
                    while (stop < text.Length && ClosesLine(text[stop])) stop++;
                    var one = text.Substring(start, stop - start);
                    var word = scratch.NewToken(Kind.Word, ideographic: true);
                    word.Pieces.Add(new Piece(run, one, m.MeasureWidth(one, size, boldAll || run.Bold)));
                    word.Width = word.Pieces[0].Width;
                    current = null;
                    start = stop;
                    continue;
                }
                var end = start + 1;
                while (end < text.Length && KindOf(text[end]) == kind && !IsIdeographic(text[end]) && text[end] != '\r')
                    end++;
                var piece = text.Substring(start, end - start);
                var width = m.MeasureWidth(piece, size, boldAll || run.Bold);
                if (current == null || current.Kind != kind) current = scratch.NewToken(kind);
                current.Pieces.Add(new Piece(run, piece, width));
                current.Width += width;
                start = end;
            }
        }
        return tokens;
    }

    private static bool IsIdeographic(char c) =>
        c is >= '\u3040' and <= '\u30FF' or >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF'
            or >= '\uF900' and <= '\uFAFF' or >= '\uFF01' and <= '\uFF60';

    /// <summary>Marks a Chinese or Japanese line may not begin with.</summary>
    private static bool ClosesLine(char c) => "、。，．・：；？！）」』】〕〉》ー…‥～ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ”’".Contains(c);

    /// <summary>Marks a Chinese or Japanese line may not end with.</summary>
    private static bool OpensLine(char c) => "“‘（「『【〔〈《".Contains(c);

    /// <summary>The longest quoted word kept whole on one line, in characters.</summary>
    private const int KeptQuote = 4;

    /// <summary>Where a short quoted word of Chinese or Japanese characters opening at <paramref name="start"/> ends (after its closing mark).</summary>
    private static int? QuotedWordEnd(string text, int start)
    {
        for (var i = start + 1; i < text.Length && i <= start + KeptQuote + 1; i++)
        {
            if ("”’）」』】〕〉》".Contains(text[i])) return i > start + 1 ? i + 1 : null;
            if (!IsIdeographic(text[i])) return null;
        }
        return null;
    }

    /// <summary>
    /// Tokenize has to skip '\r' before asking, as it would count as a word here. So does a
    /// no-break space, which therefore allows no break.
    /// </summary>
    private static Kind KindOf(char c) => c switch
    {
        '\n' => Kind.Newline,
        ' ' or '\t' or '\u3000' => Kind.Space,
        _ => Kind.Word,
    };
}
