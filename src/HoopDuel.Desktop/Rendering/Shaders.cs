namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// The lit shader for meshes. The library's default shader is unlit, which turns spheres into flat discs;
/// this one adds a wrapped lambert term, a sky-to-ground ambient and a soft highlight, enough for the
/// bright toy-like look; flat surfaces are lit per corner, which costs far less on software rendering. Balls
/// (<see cref="LitSurface.Glossy"/>) get a broader glossy highlight and a rim of sky light; large plain boxes
/// (<see cref="LitSurface.Panels"/>) get faint panel seams and a lighter trim along their top, laid out in world units.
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
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragLight;
        out float fragHighlight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTiling;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;

            // Flat faces under a directional light light the same at every point, so boxes, floors and walls
            // are lit here, once per corner; only round, glossy balls are lit per pixel.
            vec3 l = normalize(-lightDir);
            float ndl = dot(n, l);
            // Wrapped diffuse keeps the dark side soft instead of black.
            float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            vec3 h = normalize(l + normalize(viewPos - fragPosition));
            fragHighlight = ndl > 0.0 ? pow(max(dot(n, h), 0.0), 40.0) * 0.22 : 0.0;
            fragLight = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5) + lightColor * diffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit fragment stage for one kind of surface, fixed when the program is built.</summary>
    public static string LitFragmentFor(LitSurface surface) =>
        "#version 330\n#define GLOSSY " + (surface == LitSurface.Glossy ? "1" : "0")
        + "\n#define PANELS " + (surface == LitSurface.Panels ? "1" : "0") + "\n" + LitFragmentBody;

    // One source, three programs: a uniform switch between the kinds would have software rendering step through
    // every kind's code for every pixel, where the plain kind is most of the screen and needs only a multiply.
    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragLight;
        in float fragHighlight;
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
        #if GLOSSY
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-lightDir);
            float ndl = dot(n, l);
            float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            vec3 v = normalize(viewPos - fragPosition);
            float highlight = ndl > 0.0 ? pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.55 : 0.0;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            base.rgb += vec3(0.35, 0.45, 0.6) * rim * 0.35;
            vec3 sky = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5);
            finalColor = vec4(base.rgb * (sky + lightColor * diffuse) + lightColor * highlight, base.a);
        #else
        #if PANELS
            // Seams every 1.6 units across and 2.4 units up, thin enough to read as detail, not as a grid.
            vec2 cell = abs(fragNormal.x) > 0.5 ? vec2(fragPosition.z, fragPosition.y) : vec2(fragPosition.x, fragPosition.y);
            vec2 f = abs(fract(cell / vec2(1.6, 2.4)) - 0.5);
            float seam = max(f.x, f.y) > 0.485 ? 0.86 : 1.0;
            float inset = abs(fract(cell.y / 2.4) - 0.5) < 0.06 ? 1.05 : 1.0;
            base.rgb *= seam * inset;
        #endif
            finalColor = vec4(base.rgb * fragLight + lightColor * fragHighlight, base.a);
        #endif
        }
        """;

    /// <summary>
    /// Edge smoothing for the 3D picture, run as it is copied to the screen: where brightness changes across a
    /// pixel, it blends along the edge's direction (a fast approximate anti-aliasing). The court is drawn into a
    /// single-sample target, so window multisampling would not reach it; this costs one full-screen pass instead.
    /// </summary>
    /// <remarks>
    /// Software rendering shades every pixel through both sides of a branch and pays several times more for a
    /// filtered read than for a plain one, so this reads the nine texels around the pixel straight and weighs them
    /// as two filtered reads a third of the way apart along the edge would (up to a texel away), with no branch:
    /// on smooth areas the weights fall to the pixel itself.
    /// </remarks>
    public const string SmoothEdgesFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            ivec2 at = ivec2(fragTexCoord / texel);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            vec3 nw = texelFetch(texture0, at + ivec2(-1, -1), 0).rgb;
            vec3 n = texelFetch(texture0, at + ivec2(0, -1), 0).rgb;
            vec3 ne = texelFetch(texture0, at + ivec2(1, -1), 0).rgb;
            vec3 w = texelFetch(texture0, at + ivec2(-1, 0), 0).rgb;
            vec3 e = texelFetch(texture0, at + ivec2(1, 0), 0).rgb;
            vec3 sw = texelFetch(texture0, at + ivec2(-1, 1), 0).rgb;
            vec3 s = texelFetch(texture0, at + ivec2(0, 1), 0).rgb;
            vec3 se = texelFetch(texture0, at + ivec2(1, 1), 0).rgb;

            // The edge test and its direction weigh brightness by the green channel alone (it carries most of it).
            float lo = min(m.g, min(min(nw.g, ne.g), min(sw.g, se.g)));
            float hi = max(m.g, max(max(nw.g, ne.g), max(sw.g, se.g)));
            float edge = step(max(0.04, hi * 0.1), hi - lo);
            vec2 dir = vec2(-((nw.g + ne.g) - (sw.g + se.g)), (nw.g + sw.g) - (ne.g + se.g));
            float reduce = max((nw.g + ne.g + sw.g + se.g) * 0.03125, 1.0 / 128.0);
            vec2 d = min(abs(dir) * (1.0 / (6.0 * (min(abs(dir.x), abs(dir.y)) + reduce))), vec2(1.0)) * edge;

            // Both reads' bilinear weights added up: the pair is symmetric about the pixel, so only the diagonal
            // that the edge runs along gets weight.
            vec3 diagonal = dir.x * dir.y > 0.0 ? nw + se : ne + sw;
            vec2 rest = 1.0 - d;
            vec3 blend = (rest.x * rest.y) * m + (0.5 * d.x * rest.y) * (w + e) + (0.5 * rest.x * d.y) * (n + s)
                + (0.5 * d.x * d.y) * diagonal;
            finalColor = vec4(blend, 1.0);
        }
        """;

    /// <summary>The image's own pixel, read as the smoothing pass reads its centre, with nothing mixed in.</summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelFetch(texture0, ivec2(fragTexCoord / texel), 0);
        }
        """;
}
