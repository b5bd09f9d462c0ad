using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The two unit switches of a readout, imperial on the left and metric on the right, each a key
/// whose "Background" face turns green while it is the active one. Readouts start imperial.
/// </summary>
internal static class UnitSwitchBuilder
{
    public static readonly Vector2 KeySize = new(0.05f, 0.034f);

    /// <summary>Builds the pair centred on a point of the face; returns the imperial and the metric switch.</summary>
    public static (ToggleMetric Imperial, ToggleMetric Metric) Build(Scene scene, Transform face, Vector3 centre, GUIItem readout, UnitChoice units)
    {
        var gap = (KeySize.X / 2f) + 0.003f;
        var imperial = Key(scene, face, readout.Element + " Imperial", units.Imperial, centre - new Vector3(gap, 0f, 0f));
        var metric = Key(scene, face, readout.Element + " Metric", units.Metric, centre + new Vector3(gap, 0f, 0f));
        imperial.IsMetric = false;
        imperial.IsOn = true;
        metric.IsMetric = true;
        metric.IsOn = false;
        imperial.GUI = readout;
        metric.GUI = readout;
        imperial.Other = metric;
        metric.Other = imperial;
        return (imperial, metric);
    }

    private static ToggleMetric Key(Scene scene, Transform face, string name, string caption, Vector3 at)
    {
        var key = PartShapes.Group(scene, name, face, at + new Vector3(0f, 0f, -0.008f));
        PartShapes.Box(scene, "Background", key.Transform, Vector3.Zero, new Vector3(KeySize.X, KeySize.Y, 0.012f), LabMaterials.Plastic(LabColors.Board));
        Labels.Add(scene, key.Transform, caption, new Vector3(0f, 0f, -0.0065f), 0.017f, LabColors.Ink);
        var press = key.AddComponent<BoxCollider>();
        press.Size = new Vector3(KeySize.X, KeySize.Y, 0.014f);
        return key.AddComponent<ToggleMetric>();
    }
}
