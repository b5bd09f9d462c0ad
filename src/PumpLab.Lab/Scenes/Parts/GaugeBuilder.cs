using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// A dial pressure gauge facing -Z: black case, chrome bezel, white face with the printed scale
/// and its numbers, a needle over a stop pin at each end, and a glass front. The needle follows the
/// digital readout it is paired with.
/// </summary>
internal static class GaugeBuilder
{
    // The focus view stands back from the fit, so the whole bezel and a little pipe show.
    private static readonly Vector3 ViewMargin = new(0f, 0f, -0.14f);

    // How far the black case stands out round the face: wide enough to read as an unbroken ring
    // from across the room, where a narrower one breaks up into dots between pixels.
    private const float CaseRim = 0.018f;

    /// <summary>
    /// Builds the gauge head centred on a world point, its needle following the motor set's readout
    /// of <paramref name="follows"/>; clicking it flies the camera to it, unless <paramref name="focus"/>
    /// is none because the gauge is seen in the view of the panel it is mounted on or of its set's
    /// drive. <paramref name="vacuumInInchesOfMercury"/> tells that the imperial readout shows vacuum
    /// in inches of mercury rather than psi. The caller pipes it in.
    /// </summary>
    public static SceneObject Build(
        LabBuild lab, string name, string title, Vector3 centre, float radius, GaugeScale scale, GUIManager.UIElement follows, FocusType? focus, int motorId = 0, bool vacuumInInchesOfMercury = false)
    {
        var scene = lab.Scene;
        var gauge = PartShapes.Group(scene, name, null, centre);
        var t = gauge.Transform;
        PartShapes.Disc(scene, "Case", t, new Vector3(0f, 0f, 0.026f), radius + CaseRim, 0.05f, LabMaterials.Painted(LabColors.PanelBlack));
        // The bezel's front stands half a millimetre before the case's, so that neither flickers through the other.
        PartShapes.Disc(scene, "Bezel", t, new Vector3(0f, 0f, 0.0055f), radius + 0.01f, 0.01f, LabMaterials.Metal(LabColors.Chrome));
        PartShapes.Disc(scene, "Face", t, new Vector3(0f, 0f, 0.002f), radius, 0.004f, LabMaterials.Print(LabColors.DialWhite));
        AddScale(scene, t, radius, scale);
        Labels.Add(scene, t, title, new Vector3(0f, radius * 0.32f, -0.002f), radius * 0.13f, LabColors.Ink);

        var needle = PartShapes.Group(scene, "Needle", t, new Vector3(0f, 0f, -0.006f), new Vector3(0f, 0f, scale.RestAngle));
        var pointer = PartShapes.Group(scene, "Pointer", needle.Transform, Vector3.Zero, new Vector3(0f, 0f, scale.NeedleOffset)).Transform;
        PartShapes.Box(scene, "Needle Blade", pointer, new Vector3(0f, radius * 0.33f, 0f), new Vector3(radius * 0.035f, radius * 0.95f, 0.002f), LabMaterials.Painted(LabColors.ScaleRed));
        PartShapes.Disc(scene, "Needle Hub", t, new Vector3(0f, 0f, -0.008f), radius * 0.08f, 0.006f, LabMaterials.Painted(LabColors.PanelBlack));
        PartShapes.Disc(scene, "Glass", t, new Vector3(0f, 0f, -0.014f), radius, 0.002f, LabMaterials.Clear(LabColors.Glass with { A = 0.12f }));

        var face = needle.AddComponent<UpdateGuageFace>();
        face.EndStops = scale.EndStops;
        face.UseValueOf = follows;
        face.MotorID = motorId;
        face.ScaleTop = scale.Top;
        face.VacuumInInchesOfMercury = vacuumInInchesOfMercury;

        if (focus is { } type)
        {
            var size = (radius + CaseRim) * 2f;
            FocusTargets.Add(lab, gauge, type, GUIManager.LayerType.ControlBox, 0, ViewMargin, new Vector3(0f, 0f, 0.02f), new Vector3(size, size, 0.05f));
        }

        return gauge;
    }

    private static void AddScale(Scene scene, Transform gauge, float radius, GaugeScale scale)
    {
        var marks = new List<(float Degrees, float Length, float Width)>();
        var numbered = new HashSet<float>();
        foreach (var (arc, caption) in scale.Arcs)
        {
            foreach (var (value, isMajor) in arc.Marks())
            {
                var degrees = arc.DegreesAt(value);
                marks.Add(isMajor ? (degrees, radius * 0.14f, radius * 0.03f) : (degrees, radius * 0.08f, radius * 0.018f));
                if (isMajor && numbered.Add(MathF.Round(degrees, 1)))
                {
                    var at = Orientation.DialDirection(degrees) * radius * 0.68f;
                    Labels.Add(scene, gauge, value.ToString("0", CultureInfo.InvariantCulture), new Vector3(at, -0.002f), radius * 0.15f, LabColors.Ink);
                }
            }

            // A compound scale's units sit inside each arc; a single scale's under the hub, clear of the title.
            var middle = Orientation.DialDirection(arc.DegreesAt((arc.FromValue + arc.ToValue) / 2f)) * radius * 0.4f;
            var captionAt = scale.Arcs.Count > 1 ? new Vector2(middle.X, middle.Y - (radius * 0.15f)) : new Vector2(0f, -radius * 0.4f);
            Labels.Add(scene, gauge, caption, new Vector3(captionAt, -0.002f), radius * 0.12f, LabColors.Ink);
        }

        PartShapes.MeshPart(scene, "Scale Marks", gauge, MeshShapes.DialMarks(marks, radius * 0.92f), new Vector3(0f, 0f, -0.001f), LabMaterials.Print(LabColors.Ink));

        // Stop pins just past each end of the scale: the needle rests on them.
        var first = scale.Arcs[0].Arc;
        var last = scale.Arcs[^1].Arc;
        foreach (var degrees in new[] { first.FromDegrees + 6f, last.ToDegrees - 6f })
        {
            var at = Orientation.DialDirection(degrees) * radius * 0.8f;
            PartShapes.Disc(scene, "Stop Pin", gauge, new Vector3(at, -0.005f), radius * 0.03f, 0.008f, LabMaterials.Metal(LabColors.Chrome));
        }
    }
}
