namespace Vornatel.Desktop.Rendering;

/// <summary>Our GLSL 330 shaders: lit (sun, ambient, fog, tint, alpha, self-lit), and the unlock fill by world height.</summary>
internal static class Shaders
{
    const string VertexCommon = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragSelfLit;
        """;

    public const string Vertex = "#version 330\n" + VertexCommon + """

        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragSelfLit = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexInstanced = "#version 330\n" + VertexCommon + """

        in mat4 instanceTransform;
        void main()
        {
            fragPos = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor;
            fragSelfLit = vertexTexCoord.x;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentCommon = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragSelfLit;
        uniform vec4 _Color;
        uniform vec4 _TintColor;
        uniform vec3 _Emission;
        uniform float _SelfLit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 viewPos;
        out vec4 finalColor;

        vec3 shade(vec3 albedo)
        {
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 lit = albedo * (ambient + lightColor * ndl);
            return mix(lit, albedo, clamp(fragSelfLit + _SelfLit, 0.0, 1.0)) + _Emission;
        }

        vec3 fog(vec3 c)
        {
            float d = length(viewPos - fragPos);
            float f = fogRange.z * clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(c, fogColor, f);
        }
        """;

    public const string FragmentLit = "#version 330\n" + FragmentCommon + """

        void main()
        {
            vec4 base = fragColor * _Color * _TintColor;
            finalColor = vec4(fog(shade(base.rgb)), base.a);
        }
        """;

    public const string FragmentFill = "#version 330\n" + FragmentCommon + """

        uniform float _MinY;
        uniform float _MaxY;
        uniform float _Fill;
        void main()
        {
            vec4 base = fragColor * _Color * _TintColor;
            float level = _MinY + (_MaxY - _MinY) * _Fill;
            if (fragPos.y >= level)
            {
                float g = dot(base.rgb, vec3(0.3, 0.59, 0.11)) * 0.35 + 0.45;
                base.rgb = vec3(g);
            }
            finalColor = vec4(fog(shade(base.rgb)), base.a);
        }
        """;
}
