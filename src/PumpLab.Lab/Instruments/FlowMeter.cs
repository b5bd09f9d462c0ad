using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The float of a motor set's flow meter. It rides to a height taken from the number on the set's
/// flow readout, so float and printed value agree; without a readout it follows the raw flow with
/// a little jitter. The meter's liquid sparkles more the higher the flow.
/// </summary>
public sealed class FlowMeter : Component
{
    // With a readout the scale value is half the flow in gpm: the scale spans 0 to 200 gpm.
    private const float ScalePerGpm = 0.5f;
    private const float GpmPerCubicMetrePerHour = 4.403f;
    private const float UnitChangeSettling = 1.3f;

    public int MotorID;

    /// <summary>Local height of the float at scale value 0 (x) and at scale value 100 (y).</summary>
    public Vector2 Clamp;

    /// <summary>The value the float shows, on the meter's 0 to 100 scale; not limited to it.</summary>
    public float Flow;

    /// <summary>The meter's liquid; optional.</summary>
    public LiquidVolume? Water;

    private float delayDelta;

    private bool isMetric;

    protected override void Start()
    {
        if (ControlBoxReadout.TryFind(MotorID, GUIManager.UIElement.FlowMeter, out var readout))
        {
            isMetric = readout.IsMetric;
        }
    }

    protected override void Update()
    {
        if (ControlBoxReadout.TryFind(MotorID, GUIManager.UIElement.FlowMeter, out var readout))
        {
            // The frame that sees a unit change leaves the float where it is.
            if (readout.IsMetric != isMetric)
            {
                isMetric = readout.IsMetric;
                delayDelta = UnitChangeSettling;
                return;
            }

            FollowReadout(readout);
        }
        else
        {
            var flow = CurrentFlow();
            Flow = flow < 0.1f ? 0f : flow + Runtime.Random.Range(-2.25f, 2.25f);
        }

        MoveFloat();
        if (Water is not null)
        {
            Water.SparkleAmount = MathUtil.Clamp(Flow / 250f, 0.1f, 0.25f);
        }
    }

    // Until the readout has been rewritten in its new unit, its number would put the float in the wrong place.
    private void FollowReadout(GUIItem readout)
    {
        if (delayDelta > 0f)
        {
            delayDelta -= Runtime.Time.DeltaTime;
            Flow = (CurrentFlow() * ScalePerGpm) + Runtime.Random.Range(-3.25f, 3.25f);
        }
        else if (ControlBoxReadout.TryRead(readout.GetComponent<TextMesh3D>(), out var shown))
        {
            Flow = readout.IsMetric ? shown * GpmPerCubicMetrePerHour * ScalePerGpm : shown * ScalePerGpm;
        }
    }

    // A first-order approach at one per second: about 63 % of the remaining distance each second.
    private void MoveFloat()
    {
        var height = Clamp.X + ((Clamp.Y - Clamp.X) / 100f * Flow);
        var position = Transform.LocalPosition;
        position.Y += (height - position.Y) * Runtime.Time.DeltaTime;
        Transform.LocalPosition = position;
    }

    private float CurrentFlow() => DataManager.CurrentData[MotorID].Data[PumpDataType.Flow];
}
