namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The lit shader for meshes. The library's default shader is unlit, which turns spheres into flat discs;
/// this one adds a wrapped lambert term, a sky-to-ground ambient and a soft highlight, enough for the
/// bright toy-like look without shadows.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvTiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTiling;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-lightDir);
            float ndl = dot(n, l);
            // Wrapped diffuse keeps the dark side soft instead of black.
            float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float highlight = ndl > 0.0 ? pow(max(dot(n, h), 0.0), 40.0) * 0.22 : 0.0;
            vec3 sky = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (sky + lightColor * diffuse) + lightColor * highlight;
            finalColor = vec4(lit, base.a);
        }
        """;
}
