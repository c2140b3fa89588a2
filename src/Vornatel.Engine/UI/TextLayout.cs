namespace Vornatel.Engine;

/// <summary>
/// Lays a label's text out in its box: lines break at '\n' and, when the label wraps, at the last space that keeps a
/// line within the box (a word longer than the box stands alone on its line). Each line is then placed by the
/// label's alignment on its own, so a centred block of lines is centred line by line. Hosts measure with their font.
/// </summary>
public static class TextLayout
{
    /// <summary>One laid-out line: a slice of the text and where it starts, from the box's top left (y down).</summary>
    public readonly record struct Line(int start, int length, float x, float y, float width);

    /// <summary>
    /// Fills <paramref name="lines"/> with the text's lines in a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/>.
    /// <paramref name="measure"/> gives the width of a slice of the text; <paramref name="lineHeight"/> is the step between lines.
    /// </summary>
    public static void Lay(string text, float boxWidth, float boxHeight, float lineHeight, bool wrap, TextAnchor alignment,
        Func<string, int, int, float> measure, List<Line> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // A label whose size pulses is laid out every frame: the scratch list is kept (one per thread: tests lay out
        // text side by side).
        var spans = scratch ??= new List<(int start, int length, float width)>(4);
        spans.Clear();
        int at = 0;
        while (at <= text.Length)
        {
            int end = text.IndexOf('\n', at);
            if (end < 0) end = text.Length;
            Break(text, at, end, boxWidth, wrap, measure, spans);
            at = end + 1;
        }

        int column = (int)alignment % 3, row = (int)alignment / 3;
        float blockHeight = spans.Count * lineHeight;
        float top = row switch { 0 => 0f, 1 => (boxHeight - blockHeight) * 0.5f, _ => boxHeight - blockHeight };
        for (int i = 0; i < spans.Count; i++)
        {
            var (start, length, width) = spans[i];
            float x = column switch { 0 => 0f, 1 => (boxWidth - width) * 0.5f, _ => boxWidth - width };
            lines.Add(new Line(start, length, x, top + i * lineHeight, width));
        }
    }

    [ThreadStatic] static List<(int start, int length, float width)>? scratch;

    // One paragraph (no '\n' inside) into lines of at most the box's width, breaking at spaces.
    static void Break(string text, int from, int to, float boxWidth, bool wrap, Func<string, int, int, float> measure,
        List<(int, int, float)> spans)
    {
        while (true)
        {
            int length = to - from;
            float width = measure(text, from, length);
            if (!wrap || width <= boxWidth || length == 0)
            {
                spans.Add((from, length, width));
                return;
            }
            // The longest run of whole words that fits; at least one word.
            int cut = -1;
            for (int i = from + 1; i < to; i++)
            {
                if (text[i] != ' ') continue;
                if (measure(text, from, TrimEnd(text, from, i) - from) > boxWidth) break;
                cut = i;
            }
            if (cut < 0)
            {
                cut = text.IndexOf(' ', from, length);
                if (cut < 0) { spans.Add((from, length, width)); return; }
            }
            int lineEnd = TrimEnd(text, from, cut);
            spans.Add((from, lineEnd - from, measure(text, from, lineEnd - from)));
            from = cut;
            while (from < to && text[from] == ' ') from++;
            if (from >= to) return;
        }
    }

    static int TrimEnd(string text, int from, int end)
    {
        while (end > from && text[end - 1] == ' ') end--;
        return end;
    }
}
