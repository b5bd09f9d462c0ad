using PumpLab.Engine.Mathematics;

namespace PumpLab.Rendering;

/// <summary>A piece of a big box in a batch, in Raylib space: its box and its geometry.</summary>
internal readonly record struct BatchPiece(Bounds Bounds, Raylib_cs.Mesh Mesh);
