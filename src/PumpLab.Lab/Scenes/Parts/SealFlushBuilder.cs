using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The seal flush piping of the pump, built round the set's seal chamber. The chamber's flush port
/// runs up to a panel in front of the pump, through the seal sight glass, to the three-way valve,
/// which joins it to the discharge (plan 11), to nothing (plan 2) or back to the suction (plan 13).
/// The seal pressure gauge on the panel reads the chamber. The tubing behind the panel runs to a
/// tapping on the discharge riser and to one on the suction pipe.
/// </summary>
internal static class SealFlushBuilder
{
    private const float TubeRadius = 0.009f;
    private const float GaugeRadius = 0.085f;
    private const float SealRadius = 0.135f;

    // The panel's view stands back a little from the fit, so its edges show.
    private static readonly Vector3 PanelViewMargin = new(0f, 0f, -0.08f);

    // The seal view stands this far from the sight glass.
    private const float ViewDistance = 0.42f;

    /// <summary>
    /// Builds the piping of the set standing at a floor point; <paramref name="dischargeTap"/> and
    /// <paramref name="suctionTap"/> are where the plan 11 and plan 13 lines meet the front of the
    /// discharge riser and the suction pipe (world).
    /// </summary>
    public static SealFlushParts Build(LabBuild lab, Vector3 at, Vector3 dischargeTap, Vector3 suctionTap)
    {
        var scene = lab.Scene;
        Vector3 P(float x, float y, float z) => at + new Vector3(x, y, z);
        var shaft = PumpSetBuilder.ShaftHeight;

        // The chamber behind the volute, where the shaft leaves the bearing frame.
        var seal = PartShapes.Group(scene, "Seal Chamber", null, P(0.24f, shaft, 0f)).Transform;
        PartShapes.Rod(scene, "Chamber", seal, new Vector3(-0.05f, 0f, 0f), new Vector3(0.05f, 0f, 0f), SealRadius, LabMaterials.CastIron(LabColors.PumpRed));
        PartShapes.Rod(scene, "Gland Plate", seal, new Vector3(-0.065f, 0f, 0f), new Vector3(-0.05f, 0f, 0f), SealRadius - 0.025f, LabMaterials.Metal(LabColors.Steel));
        PartShapes.Rod(scene, "Flush Port", seal, new Vector3(0f, SealRadius - 0.01f, 0f), new Vector3(0f, SealRadius + 0.015f, 0f), 0.016f, LabMaterials.Metal(LabColors.Brass));

        // The panel on its post, in front of the set's plinth.
        var front = -0.515f;
        var panel = PartShapes.Group(scene, "Seal Flush Panel", null, P(0.04f, 1.24f, front)).Transform;
        PartShapes.Box(scene, "Panel Plate", panel, new Vector3(0f, 0f, 0.005f), new Vector3(0.66f, 0.4f, 0.01f), LabMaterials.Painted(LabColors.EnclosureGrey));
        PartShapes.Rod(scene, "Panel Post", null, P(0.04f, 0.02f, front + 0.03f), P(0.04f, 1.04f, front + 0.03f), 0.022f, LabMaterials.Painted(LabColors.DarkSteel));
        PartShapes.Box(scene, "Post Foot", null, P(0.04f, 0.01f, front + 0.03f), new Vector3(0.22f, 0.02f, 0.22f), LabMaterials.Painted(LabColors.DarkSteel));
        // The panel is the seal gauge's view, so the valve and the sight glass are seen with it. Its
        // box stops behind the valve lever and the glass, whose own clicks come first.
        FocusTargets.Add(lab, panel.SceneObject, FocusType.SealPressureGauge, GUIManager.LayerType.ControlBox, 0, PanelViewMargin, new Vector3(0f, 0f, -0.03f), new Vector3(0.66f, 0.4f, 0.07f));
        Labels.Add(scene, panel, "SEAL FLUSH PLAN", new Vector3(0f, 0.17f, -0.001f), 0.026f, LabColors.Ink);
        Labels.Add(scene, panel, "SIGHT\nGLASS", new Vector3(0.26f, 0.04f, -0.001f), 0.016f, LabColors.Ink);

        var tubesAt = front - 0.035f;
        var gaugeAt = P(-0.08f, 1.24f, front - 0.052f);
        GaugeBuilder.Build(lab, "Seal Pressure Gauge", "SEAL", gaugeAt, GaugeRadius, GaugeScale.Seal(), GUIManager.UIElement.SealPressure, null, vacuumInInchesOfMercury: true);
        ThreeWayValveBuilder.Build(scene, "Seal Flush Valve", P(0.1f, 1.24f, tubesAt));

        var glassFrom = P(0.3f, 1.06f, tubesAt);
        var glassTo = P(0.3f, 1.19f, tubesAt);
        var glass = WaterEffectsBuilder.SightGlass(scene, "Seal Sight Glass", glassFrom, glassTo, 0.026f);

        // The common leg: flush port, under the panel, up through the sight glass to the valve.
        var low = 0.95f;
        Tube(scene, "Seal Flush Line", [P(0.24f, shaft + SealRadius + 0.015f, 0f), P(0.24f, low, 0f), P(0.24f, low, tubesAt), P(0.3f, low, tubesAt), glassFrom]);
        Tube(scene, "Sight Glass Outlet", [glassTo, P(0.3f, 1.24f, tubesAt), P(0.13f, 1.24f, tubesAt)]);
        Tube(scene, "Gauge Line", [gaugeAt + new Vector3(0f, 0f, 0.05f), P(-0.08f, 1.24f, -0.35f), P(-0.08f, low, -0.35f), P(0.231f, low, -0.35f)]);

        // Out of the valve's back, through the panel, to the discharge and to the suction.
        var back = front - 0.01f;
        var d = dischargeTap - at;
        var s = suctionTap - at;
        Tube(scene, "Plan 11 Line", [P(0.08f, 1.24f, back), P(0.08f, 1.24f, -0.4f), P(d.X, 1.24f, -0.4f), P(d.X, d.Y, -0.4f), dischargeTap]);
        Tube(scene, "Plan 13 Line", [P(0.12f, 1.24f, back), P(0.12f, 1.24f, -0.44f), P(s.X, 1.24f, -0.44f), P(s.X, s.Y, -0.44f), suctionTap]);
        foreach (var tap in new[] { dischargeTap, suctionTap })
        {
            PartShapes.Shape(scene, "Tapping Boss", null, Engine.Rendering.PrimitiveShape.Sphere, tap, new Vector3(0.03f, 0.03f, 0.03f), LabMaterials.Metal(LabColors.Brass));
        }

        var centre = (glassFrom + glassTo) / 2f;
        var look = Vector3.Transform(Vector3.UnitZ, Transform.RotationFromEuler(new Vector3(0f, -50f, 0f)));
        var window = new ViewingWindow(
            "Seal View",
            GUIManager.UIElement.SealViewMarker,
            FocusType.SealView,
            centre,
            centre - (look * ViewDistance),
            new Vector3(0.1f, 0.2f, 0.1f),
            new Vector3(glassFrom.X + 0.26f, centre.Y, glassFrom.Z - 0.05f),
            new Vector2(0.06f, 0.09f));
        return new SealFlushParts(glass, window);
    }

    private static void Tube(Scene scene, string name, IReadOnlyList<Vector3> points) =>
        PipeRunBuilder.Run(scene, name, points, TubeRadius, () => LabMaterials.Metal(LabColors.Steel));
}
