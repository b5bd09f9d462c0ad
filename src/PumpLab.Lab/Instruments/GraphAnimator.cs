using PumpLab.Engine;
using PumpLab.Engine.Animation;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The marker on the pump performance graph: it scrubs the object's animation along the curve, by
/// the parameter "PlayPercentage", toward the point of motor set 0's target flow, and glows with a
/// pulsing emission. Both step per frame, not per second: the marker moves 0.2 % of the curve a
/// frame and the glow runs from 1 to 3 in 40 frames.
/// </summary>
public sealed class GraphAnimator : Component
{
    private const string PlayParameter = "PlayPercentage";
    private const float GraphFullScaleGpm = 200f;
    private const float MarkerStep = 0.002f;
    private const float GlowStep = 0.05f;

    /// <summary>Position the marker heads for, 0 to 1 (above 1 past the graph's end); rewritten every frame.</summary>
    public float TargetPercent;

    private Animator animator = null!;

    private float playPercent;

    private bool lightup = true;

    private Material material = null!;

    private Color baseColor;

    private float currentIntensity;

    protected override void Start()
    {
        animator = GetComponent<Animator>()!;
        material = GetComponent<MeshRenderer>()!.Material;
        baseColor = material.EmissionColor;
        currentIntensity = 1.2f;
    }

    protected override void Update()
    {
        Glow();

        var targetFlow = DataManager.TargetData[0].Data[PumpDataType.Flow];
        if (targetFlow > GraphFullScaleGpm)
        {
            Runtime.Log.Info("Warning");
        }

        TargetPercent = MathF.Round(targetFlow, MidpointRounding.ToEven) / GraphFullScaleGpm;

        // At rest once the marker is within the target's whole percent.
        if ((int)(playPercent * 100f) == (int)(TargetPercent * 100f))
        {
            return;
        }

        playPercent += playPercent > TargetPercent ? -MarkerStep : MarkerStep;
        animator.SetFloat(PlayParameter, playPercent);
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
