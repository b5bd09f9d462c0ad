using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The marker on the pump performance graph: it stands at motor set 0's target operating point
/// (target flow, target discharge pressure), where the readouts settle, and moves toward a new one
/// in a straight line at a steady pace of the board's scale per second. It glows with an emission
/// that pulses per frame, from 1 to 3 times its base colour in 40 frames.
/// </summary>
public sealed class GraphAnimator : Component
{
    private const float WarningFlowGpm = 200f;
    private const float GlowStep = 0.05f;

    // Board scales a second: from shut-off to the stopped pump in about the three seconds the readouts take.
    private const float MarkerSpeed = 0.3f;

    /// <summary>The board's plot the marker moves on; set by the scene.</summary>
    public GraphPlot Plot;

    /// <summary>Where the marker heads for, as shares of the board's scales (above 1 past the board's end); rewritten every frame.</summary>
    public Vector2 TargetPercent;

    // Where the marker is, as shares of the board's scales.
    private Vector2 playPercent;

    private bool lightup = true;

    private Material material = null!;

    private Color baseColor;

    private float currentIntensity;

    protected override void Start()
    {
        material = GetComponent<MeshRenderer>()!.Material;
        baseColor = material.EmissionColor;
        currentIntensity = 1.2f;

        // The rig starts at rest, so the marker starts where the readouts are.
        playPercent = TargetShare();
        Place();
    }

    protected override void Update()
    {
        Glow();

        if (DataManager.TargetData[0].Data[PumpDataType.Flow] > WarningFlowGpm)
        {
            Runtime.Log.Info("Warning");
        }

        TargetPercent = TargetShare();
        var toTarget = TargetPercent - playPercent;
        if (toTarget == Vector2.Zero)
        {
            return;
        }

        var step = MarkerSpeed * Runtime.Time.DeltaTime;
        var distance = toTarget.Length();
        playPercent = distance <= step ? TargetPercent : playPercent + (toTarget * (step / distance));
        Place();
    }

    private Vector2 TargetShare()
    {
        var target = DataManager.TargetData[0].Data;
        return new Vector2(target[PumpDataType.Flow], target[PumpDataType.DischargePressure]) / Plot.FullScale;
    }

    private void Place()
    {
        var at = Plot.Place(playPercent * Plot.FullScale);
        Transform.LocalPosition = new Vector3(at, Transform.LocalPosition.Z);
    }

    private void Glow()
    {
        currentIntensity += lightup ? GlowStep : -GlowStep;
        if (currentIntensity is >= 3.0f or <= 1.0f)
        {
            lightup = !lightup;
        }

        material.EmissionColor = baseColor * currentIntensity;
    }
}
