/*
 * Builds the vertex and fragment source of a lit shader as text: Header puts the version line and
 * one macro named after the variant in front of a fixed body, and the GLSL preprocessor then picks
 * the branches. Both stages splice in the same lighting functions ahead of the code that calls
 * them, since GLSL needs a function declared before its use. The stages meet in four interpolated
 * values, whose names and types must match in both bodies. Under ROUGH the vertex stage computes
 * the ambient and directional light and the fragment stage adds shadow and point lights; UNLIT
 * skips lighting altogether.
 */
namespace PumpLab.Rendering;

/// <summary>
/// GLSL 330 source of the lit surface shader in its three <see cref="LitVariant"/>s:
/// <see cref="LightingSource.Lighting"/> with the key light's shadow, then emission. The material's
/// colours and highlight come worked out per draw (<see cref="LitShader.SetMaterial"/>), which keeps
/// the per-pixel work small on software GL; so does lighting rough surfaces (walls, floors: broad,
/// faint highlights) by the directional lights at their vertices, exact on flat faces, leaving only
/// the shadow and the point lights' diffuse light per pixel.
/// Raylib binds the attribute and matrix names used here.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// The shadow-casting light travels in vertexKeyLight, apart from vertexLight, because the
    /// fragment stage must scale it alone by the shadow's visibility before adding the two. Outside
    /// ROUGH both stay zero, so the outputs are defined in each variant. The normal is transformed
    /// with w = 0, which keeps translation out of it.
    /// </summary>
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 diffuseColor;
        uniform vec3 specularColor;
        uniform float shininess;
        uniform int shadowLight;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 vertexLight;
        out vec3 vertexKeyLight;

        """ + LightingSource.Lighting + """

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            vertexLight = vec3(0.0);
            vertexKeyLight = vec3(0.0);
        #ifdef ROUGH
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);
            vertexLight = ambientLight(n, diffuseColor, specularColor) + directionalLights(n, v, diffuseColor, specularColor, shininess, shadowLight);
            if (shadowLight >= 0)
            {
                vertexKeyLight = lightFrom(-lightDirections[shadowLight], n, v, lightColors[shadowLight], diffuseColor, specularColor, shininess);
            }
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The three filter weights on an axis are 1 - f, 1 and f, which sum to 2, so the nine samples
    /// sum to at most 4 and the factor 0.25 brings the result to 0..1. With f.x = 0.25 they are
    /// 0.75, 1 and 0.25. Points outside the map count as lit, and fetches at its border are clamped
    /// to valid texels. lightDirections point away from the light, so a negative dot product means
    /// the surface faces it; other surfaces skip the nine fetches. Emission is added last, so
    /// shadow never dims it.
    /// </summary>
    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 vertexLight;
        in vec3 vertexKeyLight;
        uniform vec4 baseColor;
        uniform vec3 diffuseColor;
        uniform vec3 specularColor;
        uniform float shininess;
        uniform vec3 emission;
        uniform int shadowLight;
        uniform mat4 lightViewProjection;
        uniform sampler2D shadowMap;
        uniform int shadowMapSize;
        uniform float shadowOffset;
        out vec4 finalColor;

        """ + LightingSource.Lighting + """

        // Share of the key light reaching a point: 3 x 3 depth texels compared and weighted
        // bilinearly (four filtered taps), a soft edge about two texels wide.
        float shadowVisibility(vec3 position, vec3 n)
        {
            vec3 l = -lightDirections[shadowLight];
            // Looking the depth up a little off the surface, more so where the light grazes it, keeps
            // a surface from shadowing itself.
            float grazing = 1.0 - clamp(dot(n, l), 0.0, 1.0);
            vec4 p = lightViewProjection * vec4(position + n * shadowOffset * (1.0 + 2.0 * grazing), 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.z >= 1.0 || c.x <= 0.0 || c.y <= 0.0 || c.x >= 1.0 || c.y >= 1.0)
            {
                return 1.0;
            }

            vec2 texel = c.xy * float(shadowMapSize) - 0.5;
            vec2 corner = floor(texel);
            vec2 f = texel - corner;
            ivec2 first = ivec2(corner);
            ivec2 last = ivec2(shadowMapSize - 1);
            float depth = c.z - 0.0005;
            float sum = 0.0;
            for (int y = 0; y < 3; y++)
            {
                float wy = y == 0 ? 1.0 - f.y : (y == 1 ? 1.0 : f.y);
                for (int x = 0; x < 3; x++)
                {
                    float wx = x == 0 ? 1.0 - f.x : (x == 1 ? 1.0 : f.x);
                    float stored = texelFetch(shadowMap, clamp(first + ivec2(x, y), ivec2(0), last), 0).r;
                    sum += depth <= stored ? wx * wy : 0.0;
                }
            }

            return sum * 0.25;
        }

        void main()
        {
        #ifdef UNLIT
            finalColor = vec4(baseColor.rgb + emission, baseColor.a);
        #else
            vec3 n = normalize(fragNormal);
            float visibility = 1.0;
            if (shadowLight >= 0 && dot(n, lightDirections[shadowLight]) < 0.0)
            {
                visibility = shadowVisibility(fragPosition, n);
            }

        #ifdef ROUGH
            vec3 color = vertexLight + vertexKeyLight * visibility + roughPointLights(n, fragPosition, diffuseColor, specularColor);
        #else
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 color = lightSurface(n, v, fragPosition, diffuseColor, specularColor, shininess, shadowLight, visibility);
        #endif
            finalColor = vec4(color + emission, baseColor.a);
        #endif
        }
        """;

    /// <summary>
    /// Pair this with Fragment of the same variant: a ROUGH fragment stage reads light that only a
    /// ROUGH vertex stage fills in.
    /// </summary>
    public static string Vertex(LitVariant variant) => Header(variant) + VertexBody;

    public static string Fragment(LitVariant variant) => Header(variant) + FragmentBody;

    /// <summary>
    /// GLSL requires the version directive before anything else, so the macro follows it. Rough
    /// becomes "#define ROUGH"; renaming an enum member therefore changes which #ifdef branches
    /// compile. Invariant casing matters because a Turkish culture would turn the i of Unlit into a
    /// dotted capital and miss UNLIT.
    /// </summary>
    private static string Header(LitVariant variant) => "#version 330\n#define " + variant.ToString().ToUpperInvariant() + "\n";
}
