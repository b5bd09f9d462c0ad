namespace PumpLab.Rendering;

/// <summary>
/// GLSL 330 source of the lit surface shader: hemispherical ambient, up to four directional lights
/// with Lambert diffuse and a Blinn-Phong highlight, then emission. The material's colours and
/// highlight come worked out per draw (<see cref="LitShader.SetMaterial"/>), which keeps the
/// per-pixel work small on software GL. Raylib binds the attribute and matrix names used here.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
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

    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 4
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 baseColor;
        uniform vec3 diffuseColor;
        uniform vec3 specularColor;
        uniform float shininess;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform int lightCount;
        uniform vec3 lightDirections[MAX_LIGHTS];
        uniform vec3 lightColors[MAX_LIGHTS];
        out vec4 finalColor;

        void main()
        {
            if (unlit != 0)
            {
                finalColor = vec4(baseColor.rgb + emission, baseColor.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);

            // More light from the sky than from the floor, so faces out of the key light still read apart.
            float sky = 0.5 + 0.5 * n.y;
            // Blinn-Phong normalisation: a tighter highlight is brighter, so polish does not make a surface duller.
            float normalisation = (shininess + 8.0) / 8.0;
            vec3 color = ambient * mix(0.55, 1.0, sky) * (diffuseColor + specularColor * 0.5);

            for (int i = 0; i < lightCount; i++)
            {
                vec3 l = -lightDirections[i];
                float nDotL = dot(n, l);
                if (nDotL > 0.0)
                {
                    vec3 h = normalize(l + v);
                    float highlight = pow(max(dot(n, h), 0.0), shininess) * normalisation;
                    color += lightColors[i] * nDotL * (diffuseColor + specularColor * highlight);
                }
            }

            finalColor = vec4(color + emission, baseColor.a);
        }
        """;
}
