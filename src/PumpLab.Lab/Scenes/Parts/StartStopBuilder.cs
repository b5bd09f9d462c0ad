using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The start and stop buttons of a motor set: a green push button that glows while the set runs
/// and a red one that glows while it is stopped. Every level starts with the set stopped.
/// </summary>
internal static class StartStopBuilder
{
    private const float ButtonRadius = 0.026f;

    /// <summary>Builds the pair on the face, start on the left; returns the start button.</summary>
    public static ToggleButton Build(Scene scene, Transform face, Vector3 centre, int motorId)
    {
        var start = Button(scene, face, "Start Button", "START", centre + new Vector3(-0.05f, 0f, 0f), LabColors.StartGreen, LabColors.LedGreen);
        var stop = Button(scene, face, "Stop Button", "STOP", centre + new Vector3(0.05f, 0f, 0f), LabColors.StopRed, new(1f, 0.15f, 0.1f));
        start.IsStartButton = true;
        start.MotorId = motorId;
        start.IsOn = false;
        stop.MotorId = motorId;
        stop.IsOn = true;
        start.ToggleOther = stop;
        stop.ToggleOther = start;
        return start;
    }

    private static ToggleButton Button(Scene scene, Transform face, string name, string caption, Vector3 at, Color paint, Color glow)
    {
        PartShapes.Disc(scene, name + " Collar", face, at + new Vector3(0f, 0f, -0.004f), ButtonRadius + 0.008f, 0.008f, LabMaterials.Metal(LabColors.Chrome));
        var lamp = LabMaterials.Lamp(glow);
        lamp.Color = paint;
        var button = PartShapes.Disc(scene, name, face, at + new Vector3(0f, 0f, -0.014f), ButtonRadius, 0.014f, lamp);
        button.AddComponent<BoxCollider>();
        Labels.Add(scene, face, caption, at + new Vector3(0f, -ButtonRadius - 0.02f, -0.001f), 0.016f, LabColors.Board);
        return button.AddComponent<ToggleButton>();
    }
}
