/*
 * Splits a string into TextLine ranges that index into that same string, with widths taken from
 * the given font metrics. Wrap cuts at new-line characters, WrapParagraph fills lines greedily
 * within each piece, and AddLine trims trailing spaces and measures.
 */
namespace Vesk.Engine.UI;

/// Greedy line breaking at spaces, with a word too long for the width broken inside.
internal static class TextLayout
{
    public static readonly IFontMetrics Fallback = new FixedFontMetrics();

    public static void Wrap(string s, int fontSize, float maxWidth, IFontMetrics m, List<TextLine> into)
    {
        into.Clear();
        int p = 0;
        while (true)
        {
            int nl = s.IndexOf('\n', p);
            int end = nl < 0 ? s.Length : nl;
            WrapParagraph(s, p, end, fontSize, maxWidth, m, into);
            if (nl < 0) break;
            p = nl + 1;
        }
    }

    private static void WrapParagraph(string s, int begin, int end, int fontSize, float maxWidth, IFontMetrics m, List<TextLine> into)
    {
        // An empty paragraph still yields a line, so "a\n\nb" gives three and an empty string
        // gives one.
        if (begin == end || float.IsPositiveInfinity(maxWidth))
        {
            AddLine(s, begin, end, fontSize, m, into);
            return;
        }
        int lineBegin = begin;
        int lastFit = -1;
        int i = begin;
        while (i < end)
        {
            int wordEnd = i;
            while (wordEnd < end && s[wordEnd] != ' ') wordEnd++;
            // Measured from the start of the line, so the spaces between words count.
            float w = m.MeasureWidth(s.AsSpan(lineBegin, wordEnd - lineBegin), fontSize);
            if (w <= maxWidth)
            {
                lastFit = wordEnd;
                i = wordEnd;
                while (i < end && s[i] == ' ') i++;
                continue;
            }
            if (lastFit < 0)
            {
                // The first word alone is too wide: break it where it stops fitting (one
                // character at least, so the loop always advances).
                int k = lineBegin + 1;
                while (k < wordEnd && m.MeasureWidth(s.AsSpan(lineBegin, k + 1 - lineBegin), fontSize) <= maxWidth) k++;
                AddLine(s, lineBegin, k, fontSize, m, into);
                lineBegin = i = k;
                continue;
            }
            AddLine(s, lineBegin, lastFit, fontSize, m, into);
            // The word that did not fit opens the next line and is measured again. With one unit
            // per character and a width of 5, "aa bbb cc" becomes "aa", "bbb" and "cc".
            lineBegin = i;
            lastFit = -1;
        }
        // Adds the line still open; nothing is left when a broken word used up the paragraph.
        if (lineBegin < end || lastFit >= 0) AddLine(s, lineBegin, lastFit >= lineBegin ? lastFit : end, fontSize, m, into);
    }

    private static void AddLine(string s, int begin, int end, int fontSize, IFontMetrics m, List<TextLine> into)
    {
        while (end > begin && s[end - 1] == ' ') end--;
        into.Add(new TextLine(begin, end - begin, m.MeasureWidth(s.AsSpan(begin, end - begin), fontSize)));
    }
}
