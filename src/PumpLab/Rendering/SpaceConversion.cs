using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Rendering;

/// <summary>
/// The engine's space (X right, Y up, Z forward, left-handed) to Raylib's right-handed space, by
/// mirroring Z. The mirror is applied on both sides of every engine matrix, so a transform keeps its
/// meaning; mirroring turns a triangle's winding around, so geometry converted here has its index
/// order reversed as well. The engine camera's forward (+Z) becomes -Z, which is where an OpenGL
/// camera looks, so the view matrix is simply the inverse of the mirrored camera placement.
/// Matrices are in System.Numerics' row-vector convention until <see cref="ToRaylibMatrix"/>, which
/// hands them to Raylib (column vectors, stored transposed).
/// </summary>
internal static class SpaceConversion
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The same turn seen in the mirror: the axis is mirrored and the sense of rotation flips.</summary>
    public static Quaternion ToRaylib(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>Model matrix for geometry already converted to Raylib space (see <see cref="ToRaylib(Vector3)"/>).</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 engineLocalToWorld) => Mirror * engineLocalToWorld * Mirror;

    /// <summary>World-to-eye matrix of a camera placed in the engine at that position and rotation.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 enginePosition, Quaternion engineRotation) =>
        Matrix4x4.CreateTranslation(-ToRaylib(enginePosition))
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(ToRaylib(engineRotation))));

    /// <summary>OpenGL perspective projection (clip depth -1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad / 2f);
        var depth = near - far;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, -1f,
            0f, 0f, 2f * far * near / depth, 0f);
    }

    /// <summary>OpenGL orthographic projection (clip depth -1..1) of a right-handed view box, near and far as distances ahead.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0f, 0f, 0f,
        0f, 2f / (top - bottom), 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1f);

    /// <summary>A row-vector matrix in the layout Raylib's (column-vector) math expects.</summary>
    public static Matrix4x4 ToRaylibMatrix(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
