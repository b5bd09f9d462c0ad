using System.Numerics;
using PumpLab.Lab.Scenes.Geometry;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The printed scale of a pressure gauge together with the needle end stops that match it. The
/// needle is drawn pointing <see cref="NeedleOffsetDegrees"/> from up when its angle is 0, so the
/// needle's dial angle is that offset plus the angle the gauge component sets.
/// </summary>
/// <param name="Arcs">The printed arcs, each with its unit caption.</param>
/// <param name="EndStops">The needle component's end stops for this scale.</param>
/// <param name="RestAngle">The needle angle at a reading of zero, where the needle rests before its first reading.</param>
/// <param name="NeedleOffset">Dial angle of the needle when the gauge component's angle is 0.</param>
internal sealed record GaugeScale(IReadOnlyList<(ScaleArc Arc, string Caption)> Arcs, Vector3 EndStops, float RestAngle, float NeedleOffset = GaugeScale.NeedleOffsetDegrees)
{
    /// <summary>The highest pressure printed, psi: where the needle stops.</summary>
    public float Top => Arcs[^1].Arc.ToValue;

    /// <summary>Zero of every scale sits at the lower left, 135 degrees round from up.</summary>
    public const float NeedleOffsetDegrees = 135f;

    /// <summary>Sweep of a full scale, lower left round to lower right.</summary>
    private const float Sweep = 270f;

    /// <summary>
    /// The compound suction gauge: 30 inHg of vacuum on the left, zero at the top, 30 psi on the
    /// right. The needle rests at zero (straight up, angle -135): the vacuum arc takes angles up to 0
    /// (dial angle 135) and the pressure arc down to -270 (dial angle -135).
    /// </summary>
    public static GaugeScale Compound() => new(
        [
            (new ScaleArc(30f, 0f, NeedleOffsetDegrees, 0f, 10f, 2f), "inHg VAC"),
            (new ScaleArc(0f, 30f, 0f, -NeedleOffsetDegrees, 10f, 2f), "psi"),
        ],
        new Vector3(0f, -NeedleOffsetDegrees, -NeedleOffsetDegrees * 2f),
        -NeedleOffsetDegrees);

    /// <summary>
    /// The compound seal chamber gauge: 30 inHg of vacuum on the left, zero straight up, 15 psi on the
    /// right. Its needle turns from angle 0 at zero, so it is drawn pointing up: the pressure arc runs
    /// to E.y at 15 psi, and vacuum turns it the other way by the magnitude, at half that rate per unit.
    /// </summary>
    public static GaugeScale Seal() => new(
        [
            (new ScaleArc(30f, 0f, NeedleOffsetDegrees, 0f, 10f, 2f), "inHg VAC"),
            (new ScaleArc(0f, 15f, 0f, -NeedleOffsetDegrees, 5f, 1f), "psi"),
        ],
        new Vector3(0f, -NeedleOffsetDegrees, 0f),
        0f,
        0f);

    /// <summary>
    /// A pressure gauge from 0 at the lower left clockwise to <paramref name="maximum"/> psi at the lower
    /// right. The needle turns by the end stops' sum per 30 psi, so that sum is the sweep per 30 psi.
    /// </summary>
    public static GaugeScale Pressure(float maximum, float majorStep, float minorStep) => new(
        [(new ScaleArc(0f, maximum, NeedleOffsetDegrees, NeedleOffsetDegrees - Sweep, majorStep, minorStep), "psi")],
        new Vector3(-Sweep * 30f / maximum, 0f, 0f),
        0f);
}
