using System.Numerics;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>A plotted pump curve: points of flow (gpm) and discharge pressure (psi) in table order, with its caption.</summary>
internal sealed record GraphCurve(string Caption, IReadOnlyList<Vector2> Points);
