namespace PumpLab.Rendering;

/// <summary>
/// GLSL 330 pieces shared by the lit surface, liquid and particle shaders: the vertex stage of lit
/// geometry and the lighting of one surface point. Lighting is a hemispherical ambient, directional
/// lights and point lights (a smooth window to zero at their range), each with Lambert diffuse and
/// a normalised Blinn-Phong highlight; one directional light may be dimmed by its shadow. The same
/// declarations may appear in the vertex and fragment stages of one program, which then share them;
/// a stage that lights broad highlights (shininess under 16) defines BROAD_HIGHLIGHTS first. A
/// program may fix how many directional and point lights it works out by defining
/// DIRECTIONAL_LIGHTS and POINT_LIGHTS; otherwise the counts come as uniforms.
/// <see cref="LightingUniforms"/> sets the uniforms declared here.
/// </summary>
internal static class LightingSource
{
    /// <summary>A vertex stage handing on position and normal in world space (the liquid's).</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lighting; its arrays are as long as <see cref="SceneLights"/> takes lights.</summary>
    public static readonly string Lighting = $"""
        #define MAX_DIRECTIONAL {SceneLights.MaxDirectional}
        #define MAX_POINT {SceneLights.MaxPoint}

        """ + LightingBody;

    private const string LightingBody = """
        // Software GL unrolls a light loop to the length of its arrays and works out every pass,
        // lit or not; a loop of fixed length works out only the lights there are.
        #ifndef DIRECTIONAL_LIGHTS
        #define DIRECTIONAL_LIGHTS directionalCount
        #endif
        #ifndef POINT_LIGHTS
        #define POINT_LIGHTS pointCount
        #endif
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform int directionalCount;
        uniform vec3 lightDirections[MAX_DIRECTIONAL];
        uniform vec3 lightColors[MAX_DIRECTIONAL];
        uniform int pointCount;
        uniform vec3 pointPositions[MAX_POINT];
        uniform vec3 pointColors[MAX_POINT];
        uniform float pointReachScales[MAX_POINT];

        // Software GL works out both sides of a branch for every pixel, even where every pixel takes
        // the same side, and only loops are cut short; so no light is worked out under a branch that
        // would throw it away: a light behind the surface, or out of reach, just comes to zero.
        vec3 lightFrom(vec3 l, vec3 n, vec3 v, vec3 radiance, vec3 diffuse, vec3 specular, float shininess)
        {
            float nDotL = max(dot(n, l), 0.0);
            // Blinn-Phong normalisation: a tighter highlight is brighter, so polish does not make a surface duller.
            // A light straight behind the eye has no half vector; its highlight comes to zero, not to NaN.
            vec3 halfway = l + v;
            float cosHalf = max(dot(n, halfway), 0.0) * inversesqrt(max(dot(halfway, halfway), 1e-12));
        #ifdef BROAD_HIGHLIGHTS
            float highlight = pow(cosHalf, shininess) * (shininess + 8.0) / 8.0;
        #else
            // Per pixel the highlights are tight (shininess 16 and more), and there cos^shininess is
            // exp(shininess (cos - 1)) to within 0.02: one exponential instead of a logarithm and an
            // exponential, which is a fifth of the cost of a glossy pixel on software GL.
            float highlight = exp2(shininess * 1.442695 * (cosHalf - 1.0)) * (shininess + 8.0) / 8.0;
        #endif
            return radiance * nDotL * (diffuse + specular * highlight);
        }

        vec3 ambientLight(vec3 n, vec3 diffuse, vec3 specular)
        {
            // More light from the sky than from the floor, so faces out of the key light still read apart.
            return ambient * mix(0.55, 1.0, 0.5 + 0.5 * n.y) * (diffuse + specular * 0.5);
        }

        // The directional lights, the one numbered shadowed (-1 for none) scaled by its visibility.
        vec3 directionalLights(vec3 n, vec3 v, vec3 diffuse, vec3 specular, float shininess, int shadowed, float visibility)
        {
            vec3 color = vec3(0.0);
            for (int i = 0; i < DIRECTIONAL_LIGHTS; i++)
            {
                float share = i == shadowed ? visibility : 1.0;
                color += lightFrom(-lightDirections[i], n, v, lightColors[i] * share, diffuse, specular, shininess);
            }

            return color;
        }

        vec3 pointLights(vec3 n, vec3 v, vec3 position, vec3 diffuse, vec3 specular, float shininess)
        {
            vec3 color = vec3(0.0);
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 toLight = pointPositions[i] - position;
                float near = max(1.0 - dot(toLight, toLight) * pointReachScales[i], 0.0);
                color += lightFrom(normalize(toLight), n, v, pointColors[i] * (near * near), diffuse, specular, shininess);
            }

            return color;
        }

        // The point lights on a rough surface: their broad, faint highlight folded into the diffuse
        // colour as the ambient's is, which spares a power and a half vector per light and pixel.
        vec3 roughPointLights(vec3 n, vec3 position, vec3 diffuse, vec3 specular)
        {
            vec3 color = vec3(0.0);
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 toLight = pointPositions[i] - position;
                float distanceSquared = dot(toLight, toLight);
                float near = max(1.0 - distanceSquared * pointReachScales[i], 0.0);
                color += pointColors[i] * (near * near * max(dot(n, toLight), 0.0) * inversesqrt(distanceSquared));
            }

            return color * (diffuse + specular * 0.5);
        }

        // All the lights; the directional light numbered shadowed is scaled by visibility (0 in full shadow).
        vec3 lightSurface(vec3 n, vec3 v, vec3 position, vec3 diffuse, vec3 specular, float shininess, int shadowed, float visibility)
        {
            return ambientLight(n, diffuse, specular) + directionalLights(n, v, diffuse, specular, shininess, shadowed, visibility)
                + pointLights(n, v, position, diffuse, specular, shininess);
        }
        """;
}
