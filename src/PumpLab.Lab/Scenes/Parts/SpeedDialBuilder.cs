using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The motor speed dial of a control box: a knob turned clockwise from 0 at the lower left to
/// 3600 rpm at the lower right over a printed scale, with a row of LEDs that follows the motor's
/// actual speed. The knob's pointer is drawn pointing down, so its dial angle is 180 degrees plus
/// the knob's turn: 315 degrees at 0 %, 45 degrees at 100 %.
/// </summary>
internal static class SpeedDialBuilder
{
    public const int LedCount = 11;

    /// <summary>The knob's radius as drawn.</summary>
    public const float KnobRadius = 0.05f;

    /// <summary>The radius of the area that takes the knob when pressed.</summary>
    public const float GrabRadius = 0.075f;
    private const float ScaleRadius = 0.085f;
    private const float TurnAtZero = 315f;
    private const float TurnAtFull = 45f;

    public static SliderControl Build(Scene scene, Transform face, Vector3 centre, int motorId)
    {
        AddScale(scene, face, centre);
        var knob = PartShapes.Group(scene, "Speed Dial", face, centre + new Vector3(0f, 0f, -0.02f), new Vector3(0f, 0f, TurnAtZero));
        PartShapes.Disc(scene, "Knob Skirt", knob.Transform, new Vector3(0f, 0f, 0.012f), KnobRadius + 0.008f, 0.012f, LabMaterials.Plastic(LabColors.PanelBlack));
        PartShapes.Disc(scene, "Knob", knob.Transform, new Vector3(0f, 0f, -0.002f), KnobRadius, 0.03f, LabMaterials.Plastic(LabColors.PanelBlack));
        PartShapes.Box(scene, "Knob Pointer", knob.Transform, new Vector3(0f, -KnobRadius * 0.55f, -0.018f), new Vector3(0.007f, KnobRadius * 0.8f, 0.002f), LabMaterials.Glowing(LabColors.Board));

        // A capsule: the readout manager switches the dial's touch area by its capsule collider. It
        // reaches most of the way to the scale, so a finger beside the knob still takes it.
        var touch = knob.AddComponent<CapsuleCollider>();
        touch.Direction = 2;
        touch.Radius = GrabRadius;
        touch.Height = (GrabRadius * 2f) + 0.04f;

        var leds = LedBuilder.Row(scene, face, "Speed LED", centre + new Vector3(-0.1f, -0.125f, 0f), new Vector3(0.02f, 0f, 0f), LedCount, LabColors.LedGreen);
        var dial = knob.AddComponent<SliderControl>();
        dial.Style = SliderControl.SliderStyle.Radial;
        dial.Cordinate = SliderControl.Axis.Z;
        dial.Clamp = new Vector2(TurnAtZero, TurnAtFull);
        dial.GUILayer = GUIManager.LayerType.ControlBox;
        dial.DriveUI = GUIManager.UIElement.MotorSpeed;
        dial.MotorIds = [motorId];
        dial.LEDs = leds;
        return dial;
    }

    private static void AddScale(Scene scene, Transform face, Vector3 centre)
    {
        var scale = new ScaleArc(0f, 36f, TurnAtZero - 180f, TurnAtFull - 180f, 6f, 1.2f);
        var marks = new List<(float Degrees, float Length, float Width)>();
        foreach (var (value, isMajor) in scale.Marks())
        {
            var degrees = scale.DegreesAt(value);
            marks.Add(isMajor ? (degrees, 0.014f, 0.003f) : (degrees, 0.007f, 0.0015f));
            if (isMajor)
            {
                var at = Orientation.DialDirection(degrees) * (ScaleRadius + 0.018f);
                Labels.Add(scene, face, value.ToString("0", CultureInfo.InvariantCulture), centre + new Vector3(at, -0.001f), 0.016f, LabColors.Board);
            }
        }

        PartShapes.MeshPart(scene, "Speed Scale", face, MeshShapes.DialMarks(marks, ScaleRadius), centre + new Vector3(0f, 0f, -0.001f), LabMaterials.Print(LabColors.Board));
        Labels.Add(scene, face, "rpm x 100", centre + new Vector3(0f, -0.075f, -0.001f), 0.014f, LabColors.Board);
    }
}
