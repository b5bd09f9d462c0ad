using System.Numerics;
using PumpLab.Engine;

namespace PumpLab.Rendering;

/// <summary>One blended item to draw through one camera, ordered back to front with the others.</summary>
/// <param name="Source">The component drawn: a mesh renderer, liquid volume, particle system or 3D text.</param>
/// <param name="Kind">What kind of item it is.</param>
/// <param name="Model">Model matrix in Raylib space for mesh and liquid geometry (row-vector convention); identity otherwise.</param>
/// <param name="DistanceSquared">Squared distance from the camera.</param>
/// <param name="IsMirrored">A negative scale turns the geometry inside out.</param>
internal readonly record struct TransparentItem(Component Source, TransparentKind Kind, Matrix4x4 Model, float DistanceSquared, bool IsMirrored);
