using System.Text;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// Lines of text in a Raylib font, measured and walked glyph by glyph without allocating. Sizes
/// are the font's pixel height; lines are <see cref="LineSpacing"/> sizes apart.
/// </summary>
internal static class TextLayout
{
    public const float LineSpacing = 1.2f;

    public static int LineCount(string text)
    {
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        return lines;
    }

    public static float BlockHeight(string text, float size) => size + (LineCount(text) - 1) * size * LineSpacing;

    public static float BlockWidth(Font font, string text, float size)
    {
        float widest = 0;
        for (int start = 0; start <= text.Length; start = NextLine(text, start))
            widest = MathF.Max(widest, LineWidth(font, text, start, size));
        return widest;
    }

    /// <summary>
    /// Walks the glyphs of <paramref name="text"/>, each line placed inside <paramref name="blockWidth"/>
    /// by <paramref name="align"/> (0 left, 0.5 centre, 1 right), from the block's top left at <paramref name="origin"/>.
    /// </summary>
    public static void Walk<TSink>(Font font, string text, float size, Vector2 origin, float blockWidth, float align, ref TSink sink)
        where TSink : struct, IGlyphSink
    {
        float y = origin.Y;
        for (int start = 0; start <= text.Length; start = NextLine(text, start))
        {
            float x = origin.X + (blockWidth - LineWidth(font, text, start, size)) * align;
            foreach (var rune in text.AsSpan(start).EnumerateRunes())
            {
                if (rune.Value == '\n') break;
                if (!Rune.IsWhiteSpace(rune)) sink.Glyph(font, rune.Value, new Vector2(x, y), size);
                x += Advance(font, rune.Value, size);
            }
            y += size * LineSpacing;
        }
    }

    private static float LineWidth(Font font, string text, int start, float size)
    {
        float width = 0;
        foreach (var rune in text.AsSpan(start).EnumerateRunes())
        {
            if (rune.Value == '\n') break;
            width += Advance(font, rune.Value, size);
        }
        return width;
    }

    private static unsafe float Advance(Font font, int codepoint, float size)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;
        return advance * size / font.BaseSize;
    }

    /// <summary>The start of the line after the one at <paramref name="start"/>; past the end for the last line.</summary>
    private static int NextLine(string text, int start)
    {
        int newline = text.IndexOf('\n', start);
        return newline < 0 ? text.Length + 1 : newline + 1;
    }
}
