using System.Text;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Compiles GLSL text; a vertex source of null takes Raylib's default vertex shader.</summary>
internal static class ShaderCode
{
    /// <summary>The compiled shader, or false when it did not compile (Raylib then hands back its default shader).</summary>
    public static unsafe bool TryLoad(string? vertex, string fragment, out Raylib_cs.Shader shader)
    {
        fixed (byte* fs = Encoding.UTF8.GetBytes(fragment + "\0"))
        {
            if (vertex is null) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
            else
                fixed (byte* vs = Encoding.UTF8.GetBytes(vertex + "\0"))
                    shader = Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
        }
        return shader.Id != Rlgl.GetShaderIdDefault();
    }

    public static unsafe void SetFloat(Raylib_cs.Shader shader, int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Float);
    }

    public static unsafe void SetInt(Raylib_cs.Shader shader, int location, int value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Int);
    }

    public static unsafe void SetVector(Raylib_cs.Shader shader, int location, Vector4 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec4);
    }
}
