using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Breaks a string into lines for a rectangle and places them. Explicit line breaks always break; with wrapping on,
/// lines break greedily at spaces (the spaces at a break are swallowed) and a word longer than the whole width is
/// broken between characters. Main thread only: it shares one scratch list with the world's other layouts.
/// </summary>
internal static class TextLayout
{
    public const string Ellipsis = "...";

    // Slack for float rounding, so that text measured to exactly the width still fits.
    private const float FitTolerance = 1e-3f;

    private static readonly WorldValue<List<(int Start, int Length)>> Scratch = new(static () => []);

    private static List<(int Start, int Length)> Breaks => Scratch.Value;

    /// <summary>Fills <paramref name="lines"/> with the layout of <paramref name="text"/> in a rectangle of <paramref name="size"/>.</summary>
    public static void Layout(string text, in TextSettings settings, Vector2 size, IFontMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text) || !(settings.FontSize > 0f))
        {
            return;
        }

        var width = size.X;
        Breaks.Clear();
        BreakParagraphs(text, settings, width, metrics);

        var lineHeight = metrics.LineHeight(settings.FontSize);
        var step = lineHeight * settings.LineSpacing;
        var count = Breaks.Count;
        var cutBelow = false;
        if (settings.Overflow != TextOverflow.Overflow && count > 1 && step > 0f)
        {
            var fit = 1 + (int)MathF.Floor(((size.Y - lineHeight) / step) + FitTolerance);
            fit = Math.Clamp(fit, 1, count);
            cutBelow = fit < count;
            count = fit;
        }

        var blockHeight = lineHeight + (step * (count - 1));
        var vertical = (int)settings.Alignment / 3;
        var horizontal = (int)settings.Alignment % 3;
        var top = vertical switch
        {
            0 => 0f,
            1 => (size.Y - blockHeight) / 2f,
            _ => size.Y - blockHeight,
        };
        var glyphOffset = (lineHeight - settings.FontSize) / 2f;

        for (var i = 0; i < count; i++)
        {
            var (start, length) = Breaks[i];
            var span = text.AsSpan(start, length);
            var lineWidth = metrics.MeasureWidth(span, settings.FontSize, settings.Bold);
            var tooWide = settings.Overflow != TextOverflow.Overflow && lineWidth > width + FitTolerance;
            var ellipsize = settings.Overflow == TextOverflow.Ellipsis && (tooWide || (cutBelow && i == count - 1));
            string content;
            if (ellipsize)
            {
                content = WithEllipsis(span, width, settings, metrics);
                lineWidth = metrics.MeasureWidth(content, settings.FontSize, settings.Bold);
            }
            else if (tooWide)
            {
                var kept = FittingLength(span, width, settings, metrics);
                content = Slice(text, start, kept);
                lineWidth = metrics.MeasureWidth(content, settings.FontSize, settings.Bold);
            }
            else
            {
                content = Slice(text, start, length);
            }

            var left = horizontal switch
            {
                0 => 0f,
                1 => (width - lineWidth) / 2f,
                _ => width - lineWidth,
            };
            lines.Add(new TextLine(content, left, top + (i * step) + glyphOffset, lineWidth));
        }
    }

    private static void BreakParagraphs(string text, in TextSettings settings, float width, IFontMetrics metrics)
    {
        var start = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            var paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (settings.Wrap && width > 0f)
            {
                Wrap(text, start, paragraphEnd, settings, width, metrics);
            }
            else
            {
                Breaks.Add((start, paragraphEnd - start));
            }

            if (newline < 0)
            {
                return;
            }

            start = newline + 1;
        }
    }

    private static void Wrap(string text, int start, int end, in TextSettings settings, float width, IFontMetrics metrics)
    {
        if (start == end)
        {
            Breaks.Add((start, 0));
            return;
        }

        var lineStart = start;
        while (lineStart < end)
        {
            var lineEnd = lineStart;
            var cursor = lineStart;
            var wordEnd = lineStart;
            while (cursor < end)
            {
                // A word is the spaces before it and its letters; the spaces count only when the word joins the line.
                wordEnd = cursor;
                while (wordEnd < end && text[wordEnd] == ' ')
                {
                    wordEnd++;
                }

                while (wordEnd < end && text[wordEnd] != ' ')
                {
                    wordEnd++;
                }

                if (metrics.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart), settings.FontSize, settings.Bold) > width + FitTolerance)
                {
                    break;
                }

                lineEnd = wordEnd;
                cursor = wordEnd;
            }

            if (lineEnd == lineStart)
            {
                // Not even the first word fits: break it where the width runs out, at least one character a line.
                var kept = Math.Max(1, FittingLength(text.AsSpan(lineStart, wordEnd - lineStart), width, settings, metrics));
                Breaks.Add((lineStart, kept));
                lineStart += kept;
                continue;
            }

            var trimmedEnd = lineEnd;
            while (trimmedEnd > lineStart && text[trimmedEnd - 1] == ' ')
            {
                trimmedEnd--;
            }

            Breaks.Add((lineStart, trimmedEnd - lineStart));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    /// <summary>The most leading characters of <paramref name="span"/> that fit <paramref name="width"/>; widths grow with length, so a binary search finds it.</summary>
    private static int FittingLength(ReadOnlySpan<char> span, float width, in TextSettings settings, IFontMetrics metrics)
    {
        int low = 0, high = span.Length;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (metrics.MeasureWidth(span[..middle], settings.FontSize, settings.Bold) <= width + FitTolerance)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    private static string WithEllipsis(ReadOnlySpan<char> span, float width, in TextSettings settings, IFontMetrics metrics)
    {
        var room = width - metrics.MeasureWidth(Ellipsis, settings.FontSize, settings.Bold);
        var kept = room > 0f ? FittingLength(span, room, settings, metrics) : 0;
        return string.Concat(span[..kept].TrimEnd(' '), Ellipsis);
    }

    private static string Slice(string text, int start, int length) =>
        start == 0 && length == text.Length ? text : text.Substring(start, length);
}
