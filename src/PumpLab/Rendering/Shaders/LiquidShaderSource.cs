namespace PumpLab.Rendering.Shaders;

/// <summary>
/// GLSL 330 source of the liquid shader. The liquid is its container's shape with everything above
/// the moving surface cut away: a slow swell and a fast ripple of the given heights travel across
/// the surface at the wave phase. Seen from above, the inside of the far wall stands for the surface
/// the eye crosses on the way down, shaded with the waves' normal. Glints twinkle in cells over the
/// surface and body, more of them the higher the sparkle amount. The plain program works out only
/// as many lights as reach the volume, where the full one runs its light loops to their arrays'
/// length (software GL works out every pass of a loop whose count is a uniform), and has no glints.
/// </summary>
internal static class LiquidShaderSource
{
    public const string Vertex = LightingSource.LitVertex;

    /// <summary>The full program: glints, and the lights' counts as uniforms.</summary>
    public static string Fragment => "#version 330\n" + FragmentBody;

    private static readonly string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 liquidColor;
        uniform float surfaceHeight;
        uniform vec2 waveHeights;
        uniform vec2 waveNumbers;
        uniform float wavePhase;
        uniform float sparkle;
        uniform float glintCells;
        uniform float glintTime;
        uniform float facing;
        out vec4 finalColor;

        """ + LightingSource.Lighting + """

        const vec2 swellHeading = vec2(0.8, 0.6);
        const vec2 rippleHeading = vec2(-0.45, 0.89);

        float surfaceAt(vec2 xz)
        {
            return surfaceHeight
                + waveHeights.x * sin(dot(xz, swellHeading) * waveNumbers.x + wavePhase)
                + waveHeights.y * sin(dot(xz, rippleHeading) * waveNumbers.y + wavePhase * 2.3);
        }

        vec3 surfaceNormal(vec2 xz)
        {
            vec2 slope = swellHeading * (waveHeights.x * waveNumbers.x * cos(dot(xz, swellHeading) * waveNumbers.x + wavePhase))
                + rippleHeading * (waveHeights.y * waveNumbers.y * cos(dot(xz, rippleHeading) * waveNumbers.y + wavePhase * 2.3));
            return normalize(vec3(-slope.x, 1.0, -slope.y));
        }

        float hash(vec3 p)
        {
            return fract(sin(dot(p, vec3(12.9898, 78.233, 37.719))) * 43758.5453);
        }

        // A bright speck in a few of the cells around p; the cells that shine change several times a second.
        float glint(vec3 p)
        {
        #ifdef PLAIN
            return 0.0;
        #endif
            if (sparkle <= 0.0)
            {
                return 0.0;
            }

            vec3 cell = floor(p * glintCells);
            float chosen = step(1.0 - 0.25 * sparkle, hash(cell + vec3(glintTime)));
            vec3 within = fract(p * glintCells) - 0.5;
            return chosen * smoothstep(0.2, 0.0, length(within)) * 1.5;
        }

        void main()
        {
            if (fragPosition.y > surfaceAt(fragPosition.xz))
            {
                discard;
            }

            // Software GL runs both sides of a branch for every pixel, so the branch only picks what
            // is lit (the wall, or the surface seen through it) and the lighting runs once.
            bool front = (gl_FrontFacing ? facing : -facing) > 0.0;
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 n = normalize(fragNormal) * (front ? 1.0 : -1.0);
            vec3 position = fragPosition;
            vec3 specular = vec3(0.3);
            float shininess = 48.0;
            float glints = 0.6;
            float alpha = liquidColor.a;
            if (!front && viewPosition.y > max(surfaceHeight, fragPosition.y) + 1e-4)
            {
                vec3 ray = fragPosition - viewPosition;
                position = viewPosition + ray * ((surfaceHeight - viewPosition.y) / ray.y);
                n = surfaceNormal(position.xz);
                specular = vec3(0.6);
                shininess = 96.0;
                glints = 1.0;
                alpha = mix(alpha, 1.0, 0.3);
            }

            vec3 color = lightSurface(n, v, position, liquidColor.rgb, specular, shininess, -1, 1.0) + vec3(glint(position) * glints);
            finalColor = vec4(color, clamp(alpha, 0.0, 1.0));
        }
        """;

    /// <summary>The plain program for that many directional and point lights: no glints.</summary>
    public static string PlainFragment(int directionalLights, int pointLights) =>
        $"#version 330\n#define PLAIN\n#define DIRECTIONAL_LIGHTS {directionalLights}\n#define POINT_LIGHTS {pointLights}\n" + FragmentBody;
}
