using System.Numerics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Rendering;

/// <summary>One renderer to draw through one camera: its model matrix in Raylib space and its distance to the camera.</summary>
/// <param name="Renderer">The renderer whose shape, mesh and material are drawn.</param>
/// <param name="Model">Model matrix for Raylib-space geometry (row-vector convention).</param>
/// <param name="DistanceSquared">Squared distance from the camera, for back-to-front ordering.</param>
/// <param name="IsMirrored">A negative scale turns the geometry inside out, so its back faces are the ones to keep.</param>
internal readonly record struct DrawItem(MeshRenderer Renderer, Matrix4x4 Model, float DistanceSquared, bool IsMirrored);
