using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The needle of an analogue pressure gauge. It reads the number on motor set 0's matching digital
/// readout, so needle and number agree, and turns to that number's angle on the printed scale
/// (<see cref="EndStops"/>, per gauge in <see cref="NeedleAngle"/>). After the readout changes unit
/// the needle holds still for 1.5 seconds, until the readout shows the new unit.
/// </summary>
public sealed class UpdateGuageFace : Component
{
    // Bar readouts are read back as psi, then vacuum as inches of mercury, as the imperial readouts show it.
    private const float PsiPerBar = 14.504f;
    private const float InchesOfMercuryPerPsi = 2.03602f;

    /// <summary>Needle angles of the scale, in degrees.</summary>
    public Vector3 EndStops;

    /// <summary>The readout followed: suction, discharge or seal pressure.</summary>
    public GUIManager.UIElement UseValueOf = GUIManager.UIElement.None;

    private Vector3 baseRotation;

    private TextMesh3D text = null!;

    private GUIItem readOut = null!;

    private bool previouslyMetric;

    private readonly float delayToUpdate = 1.5f;

    // Negative while following.
    private float timer;

    /// <summary>
    /// The needle angle for a reading. Suction is a compound scale: E.y at zero, the arc down to -30
    /// spans abs(E.y) + E.x, the arc up to 30 spans E.z - E.y. Discharge runs from 0 at zero to
    /// E.x + E.y at 30, with the dial's fixed corrections below 10 and above 18. Seal pressure runs
    /// from 0 to E.y for 0 to 15, and below zero shows the magnitude at half that rate.
    /// </summary>
    private static float NeedleAngle(GUIManager.UIElement gauge, Vector3 endStops, float reading, bool isMetric, float current)
    {
        var v = isMetric ? reading * PsiPerBar : reading;
        var c = isMetric && v < 0f ? v * InchesOfMercuryPerPsi : v;
        var e = endStops;
        switch (gauge)
        {
            case GUIManager.UIElement.Suction:
                return c is >= -30f and < 0f ? e.Y + (c / -30f * (MathF.Abs(e.Y) + e.X)) : e.Y + (c / 30f * (e.Z - e.Y));
            case GUIManager.UIElement.Discharge:
                var w = v < 10f ? v - 1f : v > 18f ? v + 0.5f : v;
                return w / 30f * (e.X + e.Y);
            case GUIManager.UIElement.SealPressure:
                return c < 0f ? MathF.Abs(c / 30f * e.Y) : c / 15f * e.Y;
            default:
                return current;
        }
    }

    protected override void Start()
    {
        baseRotation = Transform.EulerAngles;
        readOut = GUIManager.Menus[0][GUIManager.LayerType.ControlBox].Elements[UseValueOf];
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
            baseRotation.Z = NeedleAngle(UseValueOf, EndStops, reading, readOut.IsMetric, baseRotation.Z);
            Transform.EulerAngles = baseRotation;
        }

        timer -= Runtime.Time.DeltaTime;
    }
}
