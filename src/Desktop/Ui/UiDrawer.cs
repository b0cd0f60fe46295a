/*
 * Collects the UI draws for a frame and paints them in list order, so later ones cover earlier
 * ones. Each rectangle is flipped to Raylib's axes, then goes to the image or the text path. Text
 * is measured first, placed as a block, and walked glyph by glyph into a sink that draws.
 */
using Desktop.Text;
using Engine;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>Draws the canvases over the finished 3D picture, in the engine's layout (the same one input hits).</summary>
internal sealed class UiDrawer(FontLibrary fonts, TextureCache textures)
{
    private readonly List<UiDraw> _draws = new();

    public void Draw(int screenHeight)
    {
        UiLayout.Collect(_draws);
        foreach (var draw in _draws)
        {
            // Engine rectangles count from the lower left, Raylib's from the top left.
            var r = draw.Rect;
            // Raylib wants the top edge: at screen height 600, a rectangle with y 10 and height 50
            // starts at 540.
            var area = new Rectangle(r.x, screenHeight - r.y - r.height, r.width, r.height);
            var color = Desktop.Rendering.Gl.ToRaylib(draw.Color);
            switch (draw.Graphic)
            {
                case Engine.Image image:
                    DrawImage(image, area, color);
                    break;
                case Engine.Text text:
                    DrawText(text, area, draw.Scale, color);
                    break;
            }
        }
    }

    private void DrawImage(Engine.Image image, Rectangle area, Raylib_cs.Color color)
    {
        // The whole picture is stretched to the area and tinted; without a texture the colour
        // fills it.
        if (textures.Get(image.texture) is { } texture)
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), area, Vector2.Zero, 0, color);
        else
            Raylib.DrawRectangleRec(area, color);
    }

    private void DrawText(Engine.Text text, Rectangle area, float scale, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        fonts.Require(text.text);
        var font = fonts.Font;
        float size = text.fontSize * scale;
        float width = TextLayout.BlockWidth(font, text.text, size);
        float height = TextLayout.BlockHeight(text.text, size);
        // Alignment counts row by row in threes: 5 gives column 2 and row 1, so right-aligned and
        // vertically centred.
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float align = column * 0.5f;
        // Text larger than its area makes the difference negative, so centred text overflows
        // equally on both sides.
        var origin = new Vector2(area.X + (area.Width - width) * align, area.Y + (area.Height - height) * row * 0.5f);
        var sink = new ScreenSink(color);
        TextLayout.Walk(font, text.text, size, origin, width, align, ref sink);
    }

    private readonly struct ScreenSink(Raylib_cs.Color color) : IGlyphSink
    {
        public void Glyph(Font font, int codepoint, Vector2 pen, float size) => Raylib.DrawTextCodepoint(font, codepoint, pen, size, color);
    }
}
