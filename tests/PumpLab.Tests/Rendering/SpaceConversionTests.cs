/*
 * Checks that positions, rotations and camera matrices converted for Raylib describe the same
 * picture as the engine's own maths. The tests take one point along two routes, converting after
 * the engine has transformed it or converting first and transforming with the converted matrix,
 * and expect the same result. Camera tests go on to clip space and compare with what the engine
 * camera reports. Only matrices and headless hosts are used, so nothing is drawn.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering;
using PumpLab.Tests.Support;
using Raymath = Raylib_cs.Raymath;

namespace PumpLab.Tests.Rendering;

public sealed class SpaceConversionTests
{
    /// <summary>
    /// Position, Euler angles in degrees and scale. The first row is the identity, which isolates
    /// the conversion itself; later rows add turns about several axes and unequal scales, where a
    /// wrong order of multiplication shows.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f), Vector3.One },
        { new Vector3(-4f, 0.5f, 7f), new Vector3(30f, 45f, 60f), new Vector3(2f, 0.5f, 3f) },
        { new Vector3(0.2f, -3f, -9f), new Vector3(350f, 200f, 15f), new Vector3(1f, 4f, 0.25f) },
    };

    /// <summary>
    /// The same placements without a scale, since the view matrix is built from position and
    /// rotation alone.
    /// </summary>
    public static TheoryData<Vector3, Vector3> CameraPlacements => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f) },
        { new Vector3(-4f, 0.5f, 7f), new Vector3(30f, 45f, 60f) },
        { new Vector3(0.2f, -3f, -9f), new Vector3(350f, 200f, 15f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ModelMatrixPutsConvertedGeometryWhereTheEnginePutsIt(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var child = ChildOfTurnedParent(position, euler, scale);
        var model = SpaceConversion.ModelMatrix(child.LocalToWorld);

        // The origin tests only the translation; the other points bring in rotation and scale.
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-3f, 1f, 2f) })
        {
            var engineWorld = child.TransformPoint(local);
            var raylibWorld = Vector3.Transform(SpaceConversion.ToRaylib(local), model);
            Approx.Equal(SpaceConversion.ToRaylib(engineWorld), raylibWorld);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 200f, 15f)]
    public void RotationTurnsMirroredVectorsTheSameWay(float pitch, float yaw, float roll)
    {
        // Mirroring reverses the sense of a turn, so a quaternion must be converted along with the
        // vectors it acts on. The single-axis rows show which axis is wrong; the mixed rows test
        // them in combination.
        var rotation = Transform.RotationFromEuler(new Vector3(pitch, yaw, roll));
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f, -2f, 3f) })
        {
            Approx.Equal(
                SpaceConversion.ToRaylib(Vector3.Transform(v, rotation)),
                Vector3.Transform(SpaceConversion.ToRaylib(v), SpaceConversion.ToRaylib(rotation)));
        }
    }

    [Theory]
    [MemberData(nameof(CameraPlacements))]
    public void ViewAndProjectionLandPointsWhereTheEngineCameraSeesThem(Vector3 position, Vector3 euler)
    {
        var host = new HeadlessHost();
        // With half the width given to the camera below, its view is 500 by 600 pixels: taller
        // than wide, although the screen is wider than tall.
        host.Runtime.Screen.Width = 1000;
        host.Runtime.Screen.Height = 600;
        Camera camera = null!;
        host.Load("Camera", scene =>
        {
            var o = scene.CreateObject("Camera");
            o.Transform.Position = position;
            o.Transform.EulerAngles = euler;
            camera = o.AddComponent<Camera>();
            camera.FieldOfView = 55f;
            camera.Rect = new Rect(0.25f, 0f, 0.5f, 1f);
        });
        var view = SpaceConversion.ViewMatrix(camera.Transform.Position, camera.Transform.Rotation);
        var projection = SpaceConversion.Projection(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

        foreach (var viewport in new[] { new Vector3(0.5f, 0.5f, 5f), new Vector3(0.1f, 0.8f, 2f), new Vector3(0.9f, 0.2f, 40f) })
        {
            // Works backwards from a chosen spot in the view to a world point, so each tested
            // point is known to be visible.
            var world = PointSeenAt(camera, viewport);
            // System.Numerics treats vectors as rows, so the view comes first in the product and
            // the projection second.
            var clip = Vector4.Transform(new Vector4(SpaceConversion.ToRaylib(world), 1f), view * projection);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var seen = camera.WorldToViewportPoint(world);
            // Normalised device coordinates run from -1 to 1 and the viewport from 0 to 1. The
            // viewport point (0.1, 0.8) therefore corresponds to (-0.8, 0.6).
            Approx.Equal(new Vector2(seen.X, seen.Y), new Vector2((ndc.X + 1f) / 2f, (ndc.Y + 1f) / 2f), 1e-3f);
            Assert.InRange(ndc.Z, -1f, 1f);
            // W carries the distance ahead of the camera, which is also what the engine returns as
            // Z; they must agree to two decimals.
            Assert.Equal(seen.Z, clip.W, 2);
        }
    }

    [Theory]
    [InlineData(1f, 0f, 5f, true, false)]
    [InlineData(-1f, 0f, 5f, false, false)]
    [InlineData(0f, 1f, 5f, false, true)]
    [InlineData(0f, -1f, 5f, false, false)]
    public void UnturnedCameraSeesRightAsRightAndUpAsUp(float x, float y, float z, bool right, bool up)
    {
        var view = SpaceConversion.ViewMatrix(Vector3.Zero, Quaternion.Identity);
        var projection = SpaceConversion.Projection(60f, 16f / 9f, 0.1f, 100f);
        var clip = Vector4.Transform(new Vector4(SpaceConversion.ToRaylib(new Vector3(x, y, z)), 1f), view * projection);
        Assert.True(clip.W > 0f, "a point ahead of the camera is in front of it");
        // The threshold just above zero makes a centred point count as neither right nor up,
        // despite rounding.
        Assert.Equal(right, clip.X / clip.W > 0.01f);
        Assert.Equal(up, clip.Y / clip.W > 0.01f);
    }

    [Fact]
    public void PointBehindTheCameraIsBehindItInRaylibToo()
    {
        // The camera looks along +Z from -5 and the point lies at -8, three units behind it, so W
        // must be negative.
        var view = SpaceConversion.ViewMatrix(new Vector3(0f, 1f, -5f), Quaternion.Identity);
        var projection = SpaceConversion.Projection(60f, 1f, 0.1f, 100f);
        var clip = Vector4.Transform(new Vector4(SpaceConversion.ToRaylib(new Vector3(0f, 1f, -8f)), 1f), view * projection);
        Assert.True(clip.W < 0f);
    }

    [Fact]
    public void RaylibsOwnMathAgreesWithTheHandedOverMatrices()
    {
        // Scale, turn and translation are all present, so a matrix handed over with rows and
        // columns swapped would send the point somewhere else.
        var model = SpaceConversion.ModelMatrix(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(1f, 2f, 3f));
        var view = SpaceConversion.ViewMatrix(new Vector3(-1f, 2f, -6f), Transform.RotationFromEuler(new Vector3(10f, 20f, 0f)));
        var point = new Vector3(0.5f, -0.25f, 1f);

        Approx.Equal(Vector3.Transform(point, model), Raymath.Vector3Transform(point, SpaceConversion.ToRaylibMatrix(model)));

        // DrawMesh composes model then view with Raylib's MatrixMultiply(model, view).
        var composed = Raymath.MatrixMultiply(SpaceConversion.ToRaylibMatrix(model), SpaceConversion.ToRaylibMatrix(view));
        Approx.Equal(Vector3.Transform(point, model * view), Raymath.Vector3Transform(point, composed));
    }

    /// <summary>
    /// The parent is both turned and moved away from the origin, so the child's LocalToWorld has to
    /// combine two transforms and cannot pass by using its local values alone.
    /// </summary>
    private static Transform ChildOfTurnedParent(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var host = new HeadlessHost();
        Transform child = null!;
        host.Load("Hierarchy", scene =>
        {
            var parent = scene.CreateObject("Parent").Transform;
            parent.Position = new Vector3(0.5f, -1f, 2f);
            parent.EulerAngles = new Vector3(0f, 30f, 10f);
            child = scene.CreateObject("Child", parent).Transform;
            child.LocalPosition = position;
            child.LocalEulerAngles = euler;
            child.LocalScale = scale;
        });
        return child;
    }

    /// <summary>
    /// Finds the world point that appears at viewport X and Y and lies Z units ahead of the camera.
    /// Z is measured along the forward axis, not along the ray, so the length is divided by the
    /// ray's share of forward: with a share of 0.8 and Z of 2, the point is 2.5 along the ray. The
    /// share must not be zero, which holds for directions inside the view.
    /// </summary>
    private static Vector3 PointSeenAt(Camera camera, Vector3 viewport)
    {
        var ray = camera.ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        var along = Vector3.Dot(ray.Direction, camera.Transform.Forward);
        return camera.Transform.Position + (ray.Direction * (viewport.Z / along));
    }
}
