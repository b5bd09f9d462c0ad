namespace PumpLab.Rendering.Shaders;

/// <summary>
/// GLSL 330 source of the particle shader: each particle a camera-facing quad shaded as a small
/// sphere (its normal rebuilt from the position on the quad) and drawn as a thin shell, nearly clear
/// in the middle and denser toward the rim, with the lights' highlights on it.
/// </summary>
internal static class ParticleShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragCorner;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vertexPosition;
            fragCorner = vertexTexCoord * 2.0 - 1.0;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragCorner;
        in vec4 fragColor;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec4 finalColor;

        """ + LightingSource.Lighting + """

        void main()
        {
            float r2 = dot(fragCorner, fragCorner);
            if (r2 > 1.0)
            {
                discard;
            }

            vec3 v = normalize(viewPosition - fragPosition);
            float toward = sqrt(1.0 - r2);
            vec3 n = normalize(cameraRight * fragCorner.x + cameraUp * fragCorner.y + v * toward);
            vec3 color = lightSurface(n, v, fragPosition, fragColor.rgb, vec3(0.9), 80.0, -1, 1.0);
            float shell = 0.3 + 0.7 * r2 * r2;
            float highlight = max(max(color.r, color.g), color.b) - 1.0;
            finalColor = vec4(min(color, vec3(1.0)), clamp(fragColor.a * shell + max(highlight, 0.0), 0.0, 1.0));
        }
        """;
}
