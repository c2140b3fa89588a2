namespace Vornatel.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 shaders: lit (sun, ambient, fog, tint, alpha, self-lit) and the unlock fill by world height. Faces are
/// flat, so the lit colour is worked out per vertex (the same on the whole face) and so is the fog coordinate (linear
/// in the view depth, so it interpolates exactly even across the big ground quads); the lit fragment stage only mixes
/// in the fog. A software rasteriser shades every pixel on the CPU, so each varying and operation there counts.
/// </summary>
internal static class Shaders
{
    /// <summary>What every vertex stage reads, and the depth pull that keeps ground decals off the road.</summary>
    const string VertexInputs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        // Ground decals (the parking target, grid paint) sit a hair above the road; pulling them this many small
        // steps toward the camera in depth keeps them from flickering in stripes against it.
        uniform float _DepthOffset;

        vec4 offsetDepth(vec4 clip)
        {
            clip.z -= _DepthOffset * 0.00005 * clip.w;
            return clip;
        }
        """;

    const string VertexCommon = VertexInputs + "\n" + """
        uniform float _SelfLit;
        out vec3 fragPos;
        out vec3 fragLight;
        out vec4 fragColor;
        out float fragSelfLit;
        out float fragDepth;

        void light(vec3 worldPos, vec3 n)
        {
            fragPos = worldPos;
            fragLight = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            fragColor = vertexColor;
            fragSelfLit = clamp(vertexTexCoord.x + _SelfLit, 0.0, 1.0);
            fragDepth = dot(worldPos - viewPos, viewDir);
        }
        """;

    /// <summary>The unlock fill's vertex stage: it needs the colour before light (it greys it above the line).</summary>
    public const string Vertex = "#version 330\n" + VertexCommon + """

        void main()
        {
            light(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            gl_Position = offsetDepth(mvp * vec4(vertexPosition, 1.0));
        }
        """;

    const string VertexLitCommon = VertexInputs + "\n" + """
        uniform vec3 fogRange;
        uniform vec3 fogColor;
        uniform vec4 _Color;
        uniform vec4 _TintColor;
        uniform vec3 _Emission;
        uniform float _SelfLit;
        out vec4 fragColor;
        // 0 where the fog starts, 1 where it is full; linear in the position, so it interpolates exactly.
        out float fragFog;
        // The fog's colour and whether there is fog, the same at every corner. Passed flat rather than read as
        // uniforms in the pixel stage: the software rasteriser fetches a uniform there lane by lane for every pixel,
        // and that was about a quarter of the scenery's pixel cost, where a flat value is set once per block of pixels.
        flat out vec4 fragFogColor;

        void shadeVertex(vec3 worldPos, vec3 n, vec4 color)
        {
            vec4 base = vertexColor * color * _TintColor;
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            float selfLit = clamp(vertexTexCoord.x + _SelfLit, 0.0, 1.0);
            fragColor = vec4(mix(base.rgb * light, base.rgb, selfLit) + _Emission, base.a);
            fragFog = (dot(worldPos - viewPos, viewDir) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            fragFogColor = vec4(fogColor, fogRange.z);
        }
        """;

    public const string VertexLit = "#version 330\n" + VertexLitCommon + """

        void main()
        {
            shadeVertex(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), _Color);
            gl_Position = offsetDepth(mvp * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>Merged scenery: already in world space with unit normals, so no model or normal matrix per vertex.</summary>
    public const string VertexLitWorld = "#version 330\n" + VertexLitCommon + """

        void main()
        {
            shadeVertex(vertexPosition, vertexNormal, _Color);
            gl_Position = offsetDepth(mvp * vec4(vertexPosition, 1.0));
        }
        """;

    public const string VertexLitInstanced = "#version 330\n" + VertexLitCommon + """

        in mat4 instanceTransform;
        void main()
        {
            // A placement's bottom row is always 0 0 0 1, so it carries the instance's colour instead: cars of
            // different colours share one draw per part.
            vec4 color = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], _Color.a);
            mat4 place = instanceTransform;
            place[0][3] = 0.0; place[1][3] = 0.0; place[2][3] = 0.0; place[3][3] = 1.0;
            // For a move-rotate-scale matrix the inverse transpose is M·S⁻², so no per-vertex matrix inverse is needed.
            mat3 m = mat3(place);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            shadeVertex(vec3(place * vec4(vertexPosition, 1.0)), normalize(m * (vertexNormal / s2)), color);
            gl_Position = offsetDepth(mvp * place * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Merged scenery whose every face is one colour (all of it, as the game builds it): the lit colour is the same at a
    /// face's three corners, so it is passed flat, and only the fog coordinate is interpolated from pixel to pixel.
    /// </summary>
    public static readonly string VertexLitWorldFlat = Flat(VertexLitWorld, "out vec4 fragColor;");

    public static readonly string FragmentLitFlat = Flat(FragmentLit, "in vec4 fragColor;");

    static string Flat(string source, string declaration)
    {
        if (!source.Contains(declaration, StringComparison.Ordinal)) throw new InvalidOperationException($"No '{declaration}' to pass flat.");
        return source.Replace(declaration, "flat " + declaration, StringComparison.Ordinal);
    }

    public const string FragmentLit = """
        #version 330
        in vec4 fragColor;
        in float fragFog;
        flat in vec4 fragFogColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fragFogColor.rgb, fragFogColor.a * clamp(fragFog, 0.0, 1.0)), fragColor.a);
        }
        """;

    const string FragmentCommon = """
        in vec3 fragPos;
        in vec3 fragLight;
        in vec4 fragColor;
        in float fragSelfLit;
        in float fragDepth;
        uniform vec4 _Color;
        uniform vec4 _TintColor;
        uniform vec3 _Emission;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;

        vec3 shade(vec3 albedo)
        {
            vec3 lit = mix(albedo * fragLight, albedo, fragSelfLit) + _Emission;
            float f = fogRange.z * clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(lit, fogColor, f);
        }
        """;

    public const string FragmentFill = "#version 330\n" + FragmentCommon + """

        uniform float _MinY;
        uniform float _MaxY;
        uniform float _Fill;
        void main()
        {
            vec4 base = fragColor * _Color * _TintColor;
            if (fragPos.y >= _MinY + (_MaxY - _MinY) * _Fill)
            {
                float g = dot(base.rgb, vec3(0.3, 0.59, 0.11)) * 0.35 + 0.45;
                base.rgb = vec3(g);
            }
            finalColor = vec4(shade(base.rgb), base.a);
        }
        """;
}
