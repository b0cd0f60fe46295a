using Raylib_cs;

namespace Desktop.Text;

/// <summary>Receives the glyphs of a laid-out text: the code point and its pen position in pixels, y down.</summary>
internal interface IGlyphSink
{
    void Glyph(Font font, int codepoint, Vector2 pen, float size);
}
