using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Data;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
    // A stopped motor set coasts: its values move at a third of the running rate.
    private const float StoppedRate = 0.33f;

    // Remaining differences this small are applied whole instead of being crept up on.
    private const float WholeDeltaBelow = 0.1f;

    private const int RestingRefreshFactor = 5;

    /// <summary>
    /// The per-frame step: moves every motor set's shown values and speed toward its targets and
    /// refreshes its readouts every <see cref="UpdateSpeed"/> seconds while they move, every
    /// five times that at rest.
    /// </summary>
    public static void Update()
    {
        UpdateSpeedDialTouchArea();
        var frameTime = Runtime.Current!.Time.DeltaTime;
        for (var i = 0; i < DataManager.CurrentData.Count; i++)
        {
            if (IsMoving(i))
            {
                StepTowardTargets(i, frameTime);
                RefreshWhenDue(i, frameTime, UpdateSpeed);
            }
            else
            {
                RefreshWhenDue(i, frameTime, RestingRefreshFactor * UpdateSpeed);
            }
        }
    }

    private static bool IsMoving(int motorId) =>
        DataManager.CurrentData[motorId] != DataManager.TargetData[motorId]
        || DataManager.CurrentMotorSpeed[motorId] != DataManager.TargetMotorSpeed[motorId];

    private static void StepTowardTargets(int motorId, float frameTime)
    {
        var rate = IsOn[motorId] ? frameTime : frameTime * StoppedRate;
        var current = DataManager.CurrentData[motorId].Data;
        var target = DataManager.TargetData[motorId].Data;
        var delta = DataManager.DataDelta[motorId].Data;
        foreach (var quantity in DataManager.PumpStats[motorId][0][0].Data.Keys)
        {
            var d = delta[quantity];
            var step = MathF.Abs(d) < WholeDeltaBelow ? d : rate * d;
            current[quantity] = Approach(current[quantity], step, target[quantity]);
        }

        var speedStep = SpeedStep(DataManager.DeltaMotorSpeed[motorId]);
        var speed = DataManager.CurrentMotorSpeed[motorId];
        DataManager.CurrentMotorSpeed[motorId] = (int)Approach(speed, speedStep, DataManager.TargetMotorSpeed[motorId]);
    }

    // The speed covers a fixed share of its delta per frame whatever the frame time, rounded away from zero.
    private static int SpeedStep(int delta)
    {
        var share = (int)MathF.Ceiling(percentageOfDeltaPerUpdate * Math.Abs(delta));
        return delta > 0 ? share : -share;
    }

    // Clamping between the value and its target stops it exactly there, and holds it when a step points away.
    private static float Approach(float value, float step, float target) =>
        target > value
            ? MathUtil.Clamp(value + step, value, target)
            : MathUtil.Clamp(value + step, target, value);

    private static void RefreshWhenDue(int motorId, float frameTime, float interval)
    {
        EllapsedTime[motorId] += frameTime;
        if (EllapsedTime[motorId] >= interval)
        {
            UpdateLayer(LayerType.ControlBox, motorId);
            EllapsedTime[motorId] = 0f;
        }
    }

    // On phones such a level's dial sits under the graph view, so it takes drags only while that view is shown.
    private static void UpdateSpeedDialTouchArea()
    {
        if (!ChangedLayersThisFrame)
        {
            return;
        }

        var lab = GameProcessor.Instance;
        if (!lab.isMobile || LabLevels.Find(lab.LevelUI) is not { DialOnlyInGraphView: true })
        {
            return;
        }

        if (CurrentLayer == LayerType.GraphView)
        {
            SetSpeedDialTouchArea(true);
        }
        else if (PreviousLayer == LayerType.GraphView)
        {
            SetSpeedDialTouchArea(false);
        }
    }

    private static void SetSpeedDialTouchArea(bool enabled)
    {
        if (Menus[0][LayerType.ControlBox].Sliders[UIElement.MotorSpeed].GetComponent<CapsuleCollider>() is { } touchArea)
        {
            touchArea.Enabled = enabled;
        }
    }
}
