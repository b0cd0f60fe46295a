using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Runs the command buffers that render passes execute: each blit draws the source picture
/// through the material's shader into the destination. A blit of a target onto itself draws into
/// the target's spare texture, which then becomes the picture. The camera being drawn is left
/// while the blits run and entered again afterwards.
/// </summary>
internal sealed class PipelineExecutor(Action leaveCamera, Action enterCamera) : ICommandBufferExecutor, IDisposable
{
    private readonly BlitShaders _shaders = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public void Execute(CommandBuffer buffer)
    {
        if (buffer.blits.Count == 0) return;
        leaveCamera();
        for (int i = 0; i < buffer.blits.Count; i++) Blit(buffer.blits[i]);
        enterCamera();
    }

    private void Blit(in BlitCommand blit)
    {
        if (blit.source.BackendTarget is not CameraTarget from || blit.destination.BackendTarget is not CameraTarget to)
        {
            ReportOnce($"A blit between {blit.source} and {blit.destination} was skipped: only camera colour targets hold pictures.");
            return;
        }
        if (!blit.material.IsLive())
        {
            ReportOnce("A blit was skipped: its material has been destroyed.");
            return;
        }
        if (blit.material.shader is { } asset && blit.shaderPass >= asset.passCount)
        {
            ReportOnce($"A blit was skipped: shader \"{asset.name}\" has no pass {blit.shaderPass}.");
            return;
        }
        var program = _shaders.Prepare(blit.material);
        if (from == to)
        {
            Draw(from.Front, from.Back, program);
            from.Swap();
        }
        else
        {
            Draw(from.Front, to.Front, program);
        }
    }

    /// <summary>A full-size copy with blending off, so the picture's own alpha does not darken it.</summary>
    public static void Draw(RenderTexture2D from, RenderTexture2D to, Raylib_cs.Shader? program)
    {
        Raylib.BeginTextureMode(to);
        Rlgl.DisableColorBlend();
        if (program is { } shader) Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom up: a negative source height keeps the picture upright.
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height),
            new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (program is not null) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    private void ReportOnce(string problem)
    {
        if (_reported.Add(problem)) Debug.LogError(problem);
    }

    public void Dispose() => _shaders.Dispose();
}
