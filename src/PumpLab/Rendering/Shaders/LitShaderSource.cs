namespace PumpLab.Rendering.Shaders;

/// <summary>
/// GLSL 330 source of the lit surface shader in its <see cref="LitVariant"/>s:
/// <see cref="LightingSource.Lighting"/> with the key light's shadow, then emission. The material's
/// colours and highlight come worked out per draw (<see cref="LitShader.SetMaterial"/>), which keeps
/// the per-pixel work small on software GL; so does lighting rough surfaces (walls, floors: broad,
/// faint highlights) by the directional lights at their vertices, exact on flat faces, leaving only
/// the shadow and the point lights' diffuse light per pixel. The vertex-lit variant leaves nothing
/// per pixel but the colour between the vertices, and scales the diffuse colour and the highlight by
/// the vertex colour and tangent, which merged parts of several colours carry. The programs for surfaces that no shadow can reach
/// (UNSHADOWED) and for those wholly in shadow (IN_SHADOW) leave the shadow lookups out, and with them
/// a good part of a pixel's cost; all else is worked out as where the lookups are made, so such a
/// surface comes out the same.
/// Raylib binds the attribute and matrix names used here.
/// </summary>
internal static class LitShaderSource
{
    private static readonly string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 diffuseColor;
        uniform vec3 specularColor;
        uniform float shininess;
        uniform int shadowLight;
        uniform mat4 lightViewProjection;
        uniform float shadowOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 vertexLight;
        out vec3 vertexKeyLight;
        out vec3 shadowCoord;
        #define BROAD_HIGHLIGHTS

        """ + LightingSource.Lighting + """

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            vertexLight = vec3(0.0);
            vertexKeyLight = vec3(0.0);
            shadowCoord = vec3(0.0);
        #if !defined(UNLIT) && !defined(VERTEX) && !defined(UNSHADOWED) && !defined(IN_SHADOW)
            // Where the point falls in the shadow map. The light's view is orthographic, so this is
            // affine in the position and interpolates exactly; it is looked up a little off the
            // surface, more so where the light grazes it, so that a surface does not shadow itself.
            if (shadowLight >= 0)
            {
                vec3 toLight = -lightDirections[shadowLight];
                vec3 offsetNormal = normalize(fragNormal);
                float grazing = 1.0 - clamp(dot(offsetNormal, toLight), 0.0, 1.0);
                vec4 p = lightViewProjection * vec4(fragPosition + offsetNormal * shadowOffset * (1.0 + 2.0 * grazing), 1.0);
                shadowCoord = p.xyz / p.w * 0.5 + 0.5;
            }
        #endif
        #ifdef ROUGH
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);
            vertexLight = ambientLight(n, diffuseColor, specularColor) + directionalLights(n, v, diffuseColor, specularColor, shininess, shadowLight, 0.0);
            if (shadowLight >= 0)
            {
                vertexKeyLight = lightFrom(-lightDirections[shadowLight], n, v, lightColors[shadowLight], diffuseColor, specularColor, shininess);
            }
        #endif
        #ifdef VERTEX
            // A batch of parts of several colours carries each one's diffuse colour with its vertices,
            // and its highlight (specular colour, shininess) as their tangent; elsewhere both are ones.
            vec3 diffuse = diffuseColor * vertexColor.rgb;
            vec3 specular = specularColor * vertexTangent.rgb;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);
            vertexLight = ambientLight(n, diffuse, specular) + directionalLights(n, v, diffuse, specular, shininess * vertexTangent.w, -1, 1.0)
                + roughPointLights(n, fragPosition, diffuse, specular);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 vertexLight;
        in vec3 vertexKeyLight;
        in vec3 shadowCoord;
        uniform vec4 baseColor;
        uniform vec3 diffuseColor;
        uniform vec3 specularColor;
        uniform float shininess;
        uniform vec3 emission;
        uniform int shadowLight;
        uniform sampler2DShadow shadowMap;
        uniform int shadowMapSize;
        out vec4 finalColor;

        """ + LightingSource.Lighting + """

        // Share of the key light reaching a point: four of the driver's filtered depth comparisons,
        // half a texel to each side, which weigh 3 x 3 texels as a tent, a soft edge about two texels
        // wide. Outside the map nothing is known to shade the point.
        float shadowVisibility(vec3 c)
        {
            if (c.z >= 1.0 || c.x <= 0.0 || c.y <= 0.0 || c.x >= 1.0 || c.y >= 1.0)
            {
                return 1.0;
            }

            float offset = 0.5 / float(shadowMapSize);
            float depth = c.z - 0.0005;
            return 0.25 * (texture(shadowMap, vec3(c.x - offset, c.y - offset, depth))
                + texture(shadowMap, vec3(c.x + offset, c.y - offset, depth))
                + texture(shadowMap, vec3(c.x - offset, c.y + offset, depth))
                + texture(shadowMap, vec3(c.x + offset, c.y + offset, depth)));
        }

        void main()
        {
        #if defined(UNLIT)
            finalColor = vec4(baseColor.rgb + emission, baseColor.a);
        #elif defined(VERTEX)
            finalColor = vec4(vertexLight + emission, baseColor.a);
        #else
            vec3 n = normalize(fragNormal);
            float visibility = 1.0;
        #if defined(IN_SHADOW)
            if (shadowLight >= 0 && dot(n, lightDirections[shadowLight]) < 0.0)
            {
                visibility = 0.0;
            }
        #elif !defined(UNSHADOWED)
            if (shadowLight >= 0 && dot(n, lightDirections[shadowLight]) < 0.0)
            {
                visibility = shadowVisibility(shadowCoord);
            }
        #endif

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

    /// <summary>The vertex stage of a variant that works out this many directional and point lights, for surfaces the shadow covers so.</summary>
    public static string Vertex(LitVariant variant, int directionalLights, int pointLights, ShadowCover cover) => Header(variant, directionalLights, pointLights, cover) + VertexBody;

    /// <summary>The fragment stage of a variant that works out this many directional and point lights, for surfaces the shadow covers so.</summary>
    public static string Fragment(LitVariant variant, int directionalLights, int pointLights, ShadowCover cover) => Header(variant, directionalLights, pointLights, cover) + FragmentBody;

    private static string Header(LitVariant variant, int directionalLights, int pointLights, ShadowCover cover)
    {
        var shadow = cover switch
        {
            ShadowCover.None => "#define UNSHADOWED\n",
            ShadowCover.Whole => "#define IN_SHADOW\n",
            _ => string.Empty,
        };
        return $"#version 330\n#define {variant.ToString().ToUpperInvariant()}\n{shadow}#define DIRECTIONAL_LIGHTS {directionalLights}\n#define POINT_LIGHTS {pointLights}\n";
    }
}
