using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The mesh shader: Lambert light from one directional light plus ambient, darkened where the
/// shadow map says a caster stands between the surface and the light (3x3 percentage-closer filter).
/// The material that draws with it owns and unloads it.
/// </summary>
internal sealed class LitShader
{
    // Only what changes across a triangle is interpolated: the software rasteriser sets up every
    // interpolated value of every triangle on one thread, while the fragments are shaded on many.
    // So the colour and the shadow flag are flat, and the light-space position is worked out per
    // fragment from the world position (the light's projection is affine, so it is the same value).
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragWorld;
        flat out vec3 fragColor;
        flat out int fragReceives;
        void main()
        {
            // The last row carries the colour and the shadow flag (see MeshBatches).
            mat4 model = instanceTransform;
            fragColor = vec3(model[0][3], model[1][3], model[2][3]);
            fragReceives = model[3][3] < 1.5 ? 1 : 0;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            // The cofactor matrix is the inverse transpose times the determinant: the same normal
            // directions (the sign keeps mirrored objects lit on their outside) for far less work.
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = normalize(cofactor * vertexNormal) * sign(dot(m[0], cofactor[0]));
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        flat in vec3 fragColor;
        flat in int fragReceives;
        uniform mat4 lightViewProjection;
        uniform vec4 lightColor;
        uniform vec4 lightDirection;
        uniform float ambient;
        uniform int lightOn;
        uniform int shadowsOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform sampler2D shadowMap;
        out vec4 finalColor;

        float lightReaching(float facing)
        {
            if (shadowsOn == 0 || fragReceives == 0) return 1.0;
            vec4 lightSpace = lightViewProjection * vec4(fragWorld, 1.0);
            vec3 p = lightSpace.xyz / lightSpace.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
            // Beyond the far plane stands behind every caster.
            float depth = min(p.z, 1.0) - max(0.004 * (1.0 - facing), 0.0008);
            float shadowed = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    shadowed += depth > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 1.0 : 0.0;
            return 1.0 - shadowStrength * shadowed / 9.0;
        }

        void main()
        {
            if (lightOn == 0) { finalColor = vec4(fragColor, 1.0); return; }
            vec3 n = normalize(fragNormal);
            float facing = max(dot(n, -lightDirection.xyz), 0.0);
            float direct = facing > 0.0 ? facing * lightReaching(facing) : 0.0;
            vec3 light = vec3(ambient) + (1.0 - ambient) * direct * lightColor.rgb;
            finalColor = vec4(fragColor * light, 1.0);
        }
        """;

    public const int ShadowMapSlot = 10;

    public LitShader()
    {
        if (!ShaderCode.TryLoad(Vertex, Fragment, out var shader))
            throw new InvalidOperationException("The mesh shader did not compile; see Raylib's warnings above.");
        unsafe { shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform"); }
        Shader = shader;
        LightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        Ambient = Raylib.GetShaderLocation(shader, "ambient");
        LightOn = Raylib.GetShaderLocation(shader, "lightOn");
        ShadowsOn = Raylib.GetShaderLocation(shader, "shadowsOn");
        ShadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
        ShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        ShadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
    }

    public Raylib_cs.Shader Shader { get; }
    public int LightViewProjection { get; }
    public int LightColor { get; }
    public int LightDirection { get; }
    public int Ambient { get; }
    public int LightOn { get; }
    public int ShadowsOn { get; }
    public int ShadowStrength { get; }
    public int ShadowTexel { get; }
    public int ShadowMap { get; }
}
