using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The needle of an analogue pressure gauge. It reads the number on its motor set's matching
/// digital readout, so needle and number agree, and turns to that number's angle on the printed
/// scale (<see cref="EndStops"/>, per gauge in <see cref="NeedleAngle"/>), never past the scale's
/// ends. After the readout changes unit the needle holds still for 1.5 seconds, until the readout
/// shows the new unit.
/// </summary>
public sealed class UpdateGuageFace : Component
{
    // The vacuum arcs of the compound scales are printed down to 30 inches of mercury.
    private const float VacuumEnd = -30f;

    /// <summary>Needle angles of the scale, in degrees.</summary>
    public Vector3 EndStops;

    /// <summary>The readout followed: suction, discharge or seal pressure.</summary>
    public GUIManager.UIElement UseValueOf = GUIManager.UIElement.None;

    /// <summary>The motor set whose readout the needle follows.</summary>
    public int MotorID;

    /// <summary>The highest pressure printed on the scale, psi: 30 on the suction scale, 15 on the seal scale, the dial's range on a discharge scale.</summary>
    public float ScaleTop = 30f;

    /// <summary>
    /// The imperial readout already shows vacuum in inches of mercury, as the seal plan rig's do;
    /// otherwise it shows psi, which the needle turns into inches for the vacuum arc.
    /// </summary>
    public bool VacuumInInchesOfMercury;

    private Vector3 baseRotation;

    private TextMesh3D text = null!;

    private GUIItem readOut = null!;

    private bool previouslyMetric;

    private readonly float delayToUpdate = 1.5f;

    // Negative while following.
    private float timer;

    /// <summary>
    /// The needle angle for a reading c (inches of mercury below zero, psi above it). Suction is a
    /// compound scale: E.y at zero, the arc down to -30 spans abs(E.y) + E.x, the arc up to 30 spans
    /// E.z - E.y. Discharge (the reading v in psi) runs from 0 at zero to E.x + E.y at 30, with the
    /// dial's fixed corrections below 10 and above 18. Seal pressure runs from 0 to E.y for 0 to 15,
    /// and below zero shows the magnitude at half that rate. A reading past either end of the printed
    /// scale leaves the needle at that end.
    /// </summary>
    private float NeedleAngle(float v, float c, float current)
    {
        var e = EndStops;
        switch (UseValueOf)
        {
            case GUIManager.UIElement.Suction:
                c = Math.Clamp(c, VacuumEnd, ScaleTop);
                return c < 0f ? e.Y + (c / -30f * (MathF.Abs(e.Y) + e.X)) : e.Y + (c / 30f * (e.Z - e.Y));
            case GUIManager.UIElement.Discharge:
                var w = v < 10f ? v - 1f : v > 18f ? v + 0.5f : v;
                var top = ScaleTop / 30f * (e.X + e.Y);
                return Math.Clamp(w / 30f * (e.X + e.Y), MathF.Min(0f, top), MathF.Max(0f, top));
            case GUIManager.UIElement.SealPressure:
                c = Math.Clamp(c, VacuumEnd, ScaleTop);
                return c < 0f ? MathF.Abs(c / 30f * e.Y) : c / 15f * e.Y;
            default:
                return current;
        }
    }

    protected override void Start()
    {
        baseRotation = Transform.EulerAngles;
        readOut = GUIManager.Menus[MotorID][GUIManager.LayerType.ControlBox].Elements[UseValueOf];
        text = readOut.GetComponent<TextMesh3D>()!;
    }

    protected override void Update()
    {
        if (readOut.IsMetric != previouslyMetric)
        {
            previouslyMetric = readOut.IsMetric;
            timer = delayToUpdate;
        }

        if (timer < 0f && ControlBoxReadout.TryRead(text, out var reading))
        {
            // Bar readouts are read back as psi; vacuum in psi is read as inches of mercury, as the vacuum arc is printed.
            var v = readOut.IsMetric ? reading * ReadoutUnits.PsiPerBar : reading;
            var inPsi = readOut.IsMetric || !VacuumInInchesOfMercury;
            var c = inPsi && v < 0f ? v * ReadoutUnits.InchesOfMercuryPerPsi : v;
            baseRotation.Z = NeedleAngle(v, c, baseRotation.Z);
            Transform.EulerAngles = baseRotation;
        }

        timer -= Runtime.Time.DeltaTime;
    }
}
