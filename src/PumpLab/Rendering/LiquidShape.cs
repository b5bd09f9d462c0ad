using System.Numerics;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Rendering;

namespace PumpLab.Rendering;

/// <summary>The built-in shape a liquid volume is drawn with, and the matrix that fits it to the volume's box.</summary>
internal static class LiquidShape
{
    /// <summary>The volume's shape; flat shapes and meshes hold no liquid, so those fill the box.</summary>
    public static PrimitiveShape Of(LiquidVolume liquid) =>
        liquid.Shape is PrimitiveShape.Mesh or PrimitiveShape.Plane or PrimitiveShape.Quad ? PrimitiveShape.Cube : liquid.Shape;

    /// <summary>Engine local-to-world matrix of the shape fitted to the box of Size around Center.</summary>
    public static Matrix4x4 LocalToWorld(LiquidVolume liquid) =>
        Matrix4x4.CreateScale(liquid.Size / PrimitiveGeometry.Size(Of(liquid)))
        * Matrix4x4.CreateTranslation(liquid.Center)
        * liquid.Transform.LocalToWorld;
}
