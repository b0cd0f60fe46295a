/*
 * Builds a textured quad per particle from the camera's right and up axes and queues it in
 * Raylib's batch, with one dot texture shared by all systems. Draw relies on the caller having set
 * the camera's matrices and drawn the opaque meshes, whose depth hides particles behind them.
 */
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws every live particle as a soft round billboard facing the camera, fading out with age.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly Texture2D _dot;

    public ParticleDrawer()
    {
        // Transparent white at the rim: fading to transparent black would darken the edges.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.3f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(Camera camera)
    {
        var systems = Engine.ParticleSystem.Enabled;
        if (systems.Count == 0) return;
        var right = camera.transform.right;
        var up = camera.transform.up;
        // Flushes queued geometry first, since the switches below act at once and would otherwise
        // apply to it too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Depth is still tested but not written, so a quad's transparent corners cannot hide
        // particles drawn later behind it.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsLive()) continue;
            // Offsets run from the centre: a startSize of 2 puts each edge 1 unit out.
            var halfRight = right * (system.startSize * 0.5f);
            var halfUp = up * (system.startSize * 0.5f);
            var c = system.startColor;
            foreach (ref readonly var p in system.Particles)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4f(c.r, c.g, c.b, c.a * p.Remaining);
                Corner(p.Position - halfRight + halfUp, 0, 0);
                Corner(p.Position - halfRight - halfUp, 0, 1);
                Corner(p.Position + halfRight - halfUp, 1, 1);
                Corner(p.Position + halfRight + halfUp, 1, 0);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
        // Draws the quads before depth writes and culling return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        // Set before the vertex, because Vertex3f stores the current texture coordinate.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
