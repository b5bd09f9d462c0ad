using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;

namespace PumpLab.Tests.Support;

/// <summary>The lab's room as the walls stand.</summary>
internal static class LabRoom
{
    /// <summary>Between the four walls, the floor and the top of the walls.</summary>
    public static Bounds Inside(Scene scene)
    {
        Bounds Wall(string name) => scene.Find(name)!.GetComponent<BoxCollider>()!.Bounds;
        var (left, right, front, back) = (Wall("Left Wall"), Wall("Right Wall"), Wall("Front Wall"), Wall("Back Wall"));
        var min = new Vector3(left.Max.X, 0f, front.Max.Z);
        var max = new Vector3(right.Min.X, left.Max.Y, back.Min.Z);
        return new Bounds((min + max) / 2f, max - min);
    }
}
