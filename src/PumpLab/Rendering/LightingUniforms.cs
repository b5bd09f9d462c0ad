/*
 * Looks up the locations of the lighting uniforms once per shader, then uploads the ambient
 * colour, the lights and the eye position into them. Set uploads all the lights and records in
 * pointsSet that every point light is loaded. SetPoints may then narrow the point lights from draw
 * to draw, comparing its mask with pointsSet to skip uploads that would change nothing. Set has to
 * run first, and again whenever the lights change, because SetPoints sees only a changed mask, not
 * changed light values.
 */
using System.Numerics;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>The lighting uniforms of one shader built on <see cref="LightingSource.Lighting"/>, and setting them.</summary>
internal sealed class LightingUniforms(Shader shader)
{
    private readonly int ambient = Raylib.GetShaderLocation(shader, "ambient");
    private readonly int viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
    private readonly int directionalCount = Raylib.GetShaderLocation(shader, "directionalCount");
    private readonly int lightDirections = Raylib.GetShaderLocation(shader, "lightDirections");
    private readonly int lightColors = Raylib.GetShaderLocation(shader, "lightColors");
    private readonly int pointCount = Raylib.GetShaderLocation(shader, "pointCount");
    private readonly int pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
    private readonly int pointColors = Raylib.GetShaderLocation(shader, "pointColors");
    private readonly int pointReachScales = Raylib.GetShaderLocation(shader, "pointReachScales");
    /// <summary>
    /// Scratch arrays reused by each SetPoints call, so that narrowing the lights between draws
    /// allocates nothing; only the first count entries are current.
    /// </summary>
    private readonly Vector3[] chosenPositions = new Vector3[SceneLights.MaxPoint];
    private readonly Vector3[] chosenColors = new Vector3[SceneLights.MaxPoint];
    private readonly float[] chosenReachScales = new float[SceneLights.MaxPoint];
    /// <summary>
    /// Bit i is set while point light i is among those last uploaded to this shader.
    /// </summary>
    private int pointsSet;

    public void Set(Vector3 ambientColor, SceneLights lights)
    {
        Raylib.SetShaderValue(shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, directionalCount, lights.DirectionalCount, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, pointCount, lights.PointCount, ShaderUniformDataType.Int);
        SetArray(lightDirections, lights.Directions);
        SetArray(lightColors, lights.DirectionalColors);
        SetArray(pointPositions, lights.PointPositions);
        SetArray(pointColors, lights.PointColors);
        SetArray(pointReachScales, lights.PointReachScales);
        // One low bit per point light: 3 lights give (1 << 3) - 1 = 7, binary 111. A later
        // SetPoints with that full mask returns at once.
        pointsSet = (1 << lights.PointCount) - 1;
    }

    /// <summary>
    /// Only the point lights picked by the mask (bits as <see cref="SceneLights.PointsReaching"/>)
    /// for the next draws: every light a pixel skips spares its share of the shading on software GL.
    /// </summary>
    public void SetPoints(SceneLights lights, int mask)
    {
        if (mask == pointsSet)
        {
            return;
        }

        pointsSet = mask;
        var count = 0;
        // Packs the picked lights to the front, since the shader loops from 0 up to its count:
        // mask 5 (binary 101) puts lights 0 and 2 in slots 0 and 1, with count 2.
        for (var i = 0; i < lights.PointCount; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                chosenPositions[count] = lights.PointPositions[i];
                chosenColors[count] = lights.PointColors[i];
                chosenReachScales[count] = lights.PointReachScales[i];
                count++;
            }
        }

        // With mask 0 this count of 0 is all that gets uploaded; the arrays keep their old values,
        // beyond the count.
        Raylib.SetShaderValue(shader, pointCount, count, ShaderUniformDataType.Int);
        SetArray(pointPositions, chosenPositions.AsSpan(0, count));
        SetArray(pointColors, chosenColors.AsSpan(0, count));
        SetArray(pointReachScales, chosenReachScales.AsSpan(0, count));
    }

    /// <summary>
    /// Set leaves this uniform alone, so a moved eye needs its own call, in the same Raylib space
    /// as the light positions.
    /// </summary>
    public void SetViewPosition(Vector3 raylibPosition) =>
        Raylib.SetShaderValue(shader, viewPosition, raylibPosition, ShaderUniformDataType.Vec3);

    private unsafe void SetArray(int location, ReadOnlySpan<Vector3> values)
    {
        // Pinning an empty span yields a null pointer, so nothing is uploaded.
        if (values.Length == 0)
        {
            return;
        }

        fixed (Vector3* first = values)
        {
            Raylib.SetShaderValueV(shader, location, first, ShaderUniformDataType.Vec3, values.Length);
        }
    }

    private unsafe void SetArray(int location, ReadOnlySpan<float> values)
    {
        if (values.Length == 0)
        {
            return;
        }

        fixed (float* first = values)
        {
            Raylib.SetShaderValueV(shader, location, first, ShaderUniformDataType.Float, values.Length);
        }
    }
}
