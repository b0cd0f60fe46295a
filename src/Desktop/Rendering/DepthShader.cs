using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The shadow map's shader: depth only, each instance placed by its matrix (the colour row of <see cref="MeshBatches"/> restored).</summary>
internal static class DepthShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        void main() { }
        """;

    /// <summary>The compiled shader; the caller's material owns and unloads it.</summary>
    public static Raylib_cs.Shader Load()
    {
        if (!ShaderCode.TryLoad(Vertex, Fragment, out var shader))
            throw new InvalidOperationException("The shadow depth shader did not compile.");
        unsafe { shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform"); }
        return shader;
    }
}
