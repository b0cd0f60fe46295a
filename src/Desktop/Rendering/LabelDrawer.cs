/*
 * Draws the enabled labels through rlgl's vertex batch, using the view and projection already set.
 * Draw measures each label and passes a QuadSink to TextLayout.Walk, and the sink turns a glyph
 * into a quad placed in the world on the CPU. Culling and depth writes are off meanwhile and are
 * both switched on at the end.
 */
using Desktop.Text;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws every 3D text label as glyph quads in its object's XY plane, centred on the object.</summary>
internal sealed class LabelDrawer(FontLibrary fonts)
{
    public void Draw()
    {
        var labels = TextMesh.Enabled;
        if (labels.Count == 0) return;
        var font = fonts.Font;
        // Queued vertices are drawn with the state in force at the flush, so earlier geometry must
        // go out before the state changes, and the labels before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Without depth writes, the transparent parts of a glyph's quad cannot hide what is drawn
        // behind them later.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsLive() || string.IsNullOrEmpty(label.text)) continue;
            fonts.Require(label.text);
            float size = label.characterSize;
            float width = TextLayout.BlockWidth(font, label.text, size);
            float height = TextLayout.BlockHeight(label.text, size);
            var sink = new QuadSink(label.transform.localToWorldMatrix, Gl.ToRaylib(label.color));
            // Starting half the block left and up puts its middle on the object's origin.
            TextLayout.Walk(font, label.text, size, new Vector2(-width / 2, -height / 2), width, 0.5f, ref sink);
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One textured quad per glyph; layout y runs down, the label's local y up.</summary>
    private readonly struct QuadSink(Matrix4x4 localToWorld, Raylib_cs.Color color) : IGlyphSink
    {
        public unsafe void Glyph(Font font, int codepoint, Vector2 pen, float size)
        {
            int index = Raylib.GetGlyphIndex(font, codepoint);
            // Label units per font pixel: size 0.5 with a base size of 32 gives 1/64.
            float scale = size / font.BaseSize;
            float padding = font.GlyphPadding;
            var rec = font.Recs[index];
            var info = font.Glyphs[index];
            // The padding widens the quad and its atlas area alike: a glyph 10 wide with padding 4
            // becomes 18 wide and starts 4 pixels further left.
            float w = rec.Width + 2 * padding, h = rec.Height + 2 * padding;
            float left = pen.X + (info.OffsetX - padding) * scale;
            float top = pen.Y + (info.OffsetY - padding) * scale;
            float u0 = (rec.X - padding) / font.Texture.Width, v0 = (rec.Y - padding) / font.Texture.Height;
            float u1 = u0 + w / font.Texture.Width, v1 = v0 + h / font.Texture.Height;

            Rlgl.SetTexture(font.Texture.Id);
            // Flushes first if the batch has no room for four more vertices, so a quad is not
            // split.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(left, top, u0, v0);
            Corner(left, top + h * scale, u0, v1);
            Corner(left + w * scale, top + h * scale, u1, v1);
            Corner(left + w * scale, top, u1, v0);
            Rlgl.End();
        }

        private void Corner(float x, float y, float u, float v)
        {
            var world = Vector3.Transform(new Vector3(x, -y, 0), localToWorld);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(world.X, world.Y, world.Z);
        }
    }
}
