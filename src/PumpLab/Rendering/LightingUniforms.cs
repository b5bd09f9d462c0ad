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
    private readonly int pointRanges = Raylib.GetShaderLocation(shader, "pointRanges");

    public void Set(Vector3 ambientColor, SceneLights lights)
    {
        Raylib.SetShaderValue(shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, directionalCount, lights.DirectionalCount, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, pointCount, lights.PointCount, ShaderUniformDataType.Int);
        SetArray(lightDirections, lights.Directions);
        SetArray(lightColors, lights.DirectionalColors);
        SetArray(pointPositions, lights.PointPositions);
        SetArray(pointColors, lights.PointColors);
        SetArray(pointRanges, lights.PointRanges);
    }

    public void SetViewPosition(Vector3 raylibPosition) =>
        Raylib.SetShaderValue(shader, viewPosition, raylibPosition, ShaderUniformDataType.Vec3);

    private unsafe void SetArray(int location, ReadOnlySpan<Vector3> values)
    {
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
